using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// Runs the real game headless, in-process, from its first frame, with a fresh data folder for each
/// test, without advertisements (<see cref="AdLab"/> has them): a whole script at once, or a session
/// to step. <see cref="GameTest"/> is the richer way in (named steps, any start scene, a preset game state).
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly TempFolder _data = new("pk-game-");

    public GameRun() => Game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));

    public string DataDir => _data.Path;

    public PizzaKitchenGame Game { get; }

    public void Dispose() => _data.Dispose();

    public RunResult Script(string script, long? frames = null) => HeadlessRunner.Run(
        new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", Frames = frames, DataDir = DataDir, GameFlags = GameFlags.Of(ads: AdsChoice.Off) },
        Game,
        TestIo.Quiet);

    /// <summary>A session to step frame by frame and look into between frames.</summary>
    public GameSession Session(string script = "") => GameSession.Start(
        new RunOptions
        {
            Headless = true,
            ScriptText = script.Length == 0 ? null : script,
            ScriptPath = script.Length == 0 ? null : "test.script",
            Frames = script.Length == 0 ? 1_000_000 : null,
            DataDir = DataDir,
            GameFlags = GameFlags.Of(ads: AdsChoice.Off),
        },
        Game,
        TestIo.Quiet);

    public static void RunUntil(GameSession s, Func<World, bool> done, int limit = 5000)
    {
        for (var i = 0; i < limit && !done(s.World); i++)
            Assert.True(s.RunFrame(), $"the run ended: {s.Error}");
        Assert.True(done(s.World), "the condition was never met");
    }
}
