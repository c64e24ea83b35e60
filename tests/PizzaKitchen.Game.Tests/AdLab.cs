using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Platform;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The real game with its house advertisements on, or as <paramref name="choice"/> says (null: as its settings say; tests that use <see cref="GameRun"/> play
/// without them), loading in <paramref name="loadFrames"/> frames (the settings' moment when null), with the network reachable or not.
/// </summary>
public sealed class AdLab(IGameDefinition game, AdsChoice? choice = AdsChoice.On, bool online = false, int? loadFrames = null) : IGameDefinition
{
    public SceneRegistry Scenes => game.Scenes;

    public GameNames Names => game.Names;

    public IReadOnlyList<GameFlag> Flags => game.Flags;

    public MonkeyButtons Monkey => game.Monkey;

    public AssetCatalog LoadAssets() => game.LoadAssets();

    public void ResetProcessState() => game.ResetProcessState();

    public void WorldCreated(World world, GameFlagValues flags)
    {
        game.WorldCreated(world, flags);
        if (loadFrames is not { } frames) return;
        var house = new HouseAds(world, new HouseAdOptions { Choice = choice ?? AdsChoice.On, LoadFrames = frames });
        world.MainThread.AddPump(house.Worker);
        AdSdks.Install(house);
    }

    /// <summary>The layer of the running session.</summary>
    public static HouseAds House => AdSdks.House;

    private RunOptions Options(string dataDir, string? script) => new()
    {
        Headless = true,
        Frames = script is null ? 100_000 : null,
        ScriptText = script,
        ScriptPath = script is null ? null : "test.script",
        DataDir = dataDir,
        GameFlags = GameFlags.Of(ads: choice),
    };

    private GameSession.HostServices Host => new() { Network = new NetworkStatus(online) };

    /// <summary>A session to step frame by frame, with an optional script.</summary>
    public GameSession Session(string dataDir, string? script = null) => GameSession.Start(Options(dataDir, script), this, TestIo.Quiet, Host);

    public RunResult Run(string script, string dataDir)
    {
        using var session = Session(dataDir, script);
        while (session.RunFrame()) { }
        session.Dispose();
        return session.Result();
    }
}
