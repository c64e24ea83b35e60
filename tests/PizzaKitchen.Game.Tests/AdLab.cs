using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The real game with a live ad manager in its first scene, so that ad requests show in the trace.</summary>
public sealed class AdLab(PizzaKitchenGame game) : IGameDefinition
{
    public SceneRegistry Scenes { get; } = WithManager(game.Scenes);

    public AssetCatalog LoadAssets() => game.LoadAssets();

    public void ResetProcessState() => game.ResetProcessState();

    private static SceneRegistry WithManager(SceneRegistry scenes)
    {
        var registry = new SceneRegistry();
        foreach (var name in scenes.Names)
        {
            var build = scenes.Get(name).Build;
            registry.Add(name, name != scenes.FirstScene ? build : w =>
            {
                build(w);
                var manager = w.CreateObject("AdsManager");
                manager.AddComponent<AdsManager>();
                manager.AddComponent<BgSoundScript>();
            });
        }
        return registry;
    }

    /// <summary>A session to step frame by frame, with no script.</summary>
    public GameSession Session(string dataDir) => GameSession.Start(
        new RunOptions { Headless = true, Frames = 100_000, DataDir = dataDir },
        this,
        TestIo.Quiet);

    public RunResult Run(string script, string dataDir) => HeadlessRunner.Run(
        new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", DataDir = dataDir },
        this,
        TestIo.Quiet);
}
