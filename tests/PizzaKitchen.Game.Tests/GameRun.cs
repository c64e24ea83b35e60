using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>Runs the real game headless, in-process, with a fresh data folder for each test, without advertisements (<see cref="AdLab"/> has them).</summary>
public sealed class GameRun : IDisposable
{
    public GameRun() => Game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));

    public string DataDir { get; } = Directory.CreateTempSubdirectory("pk-game-").FullName;

    public PizzaKitchenGame Game { get; }

    public void Dispose() => Directory.Delete(DataDir, recursive: true);

    public RunResult Script(string script, long? frames = null) => HeadlessRunner.Run(
        new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", Frames = frames, DataDir = DataDir, Ads = AdsChoice.Off },
        Game,
        new RunIo { Out = TextWriter.Null, Error = TextWriter.Null, KeepTrace = true, EchoLog = false });

    /// <summary>A session to step frame by frame and look into between frames.</summary>
    public GameSession Session(string script = "") => GameSession.Start(
        new RunOptions
        {
            Headless = true,
            ScriptText = script.Length == 0 ? null : script,
            ScriptPath = script.Length == 0 ? null : "test.script",
            Frames = script.Length == 0 ? 1_000_000 : null,
            DataDir = DataDir,
            Ads = AdsChoice.Off,
        },
        Game,
        new RunIo { Out = TextWriter.Null, Error = TextWriter.Null, KeepTrace = true, EchoLog = false });

    /// <summary>Trace lines of one kind ("scene", "sound play" ...), without their frame numbers' context.</summary>
    public static IEnumerable<string> Lines(RunResult r, string kind) =>
        r.Trace.Where(l => l.Split(' ', 2)[1].StartsWith(kind + " ", StringComparison.Ordinal) || l.EndsWith(" " + kind, StringComparison.Ordinal));

    /// <summary>The frame of the first trace line that ends with <paramref name="text"/>.</summary>
    public static long FrameOf(RunResult r, string text)
    {
        var line = r.Trace.FirstOrDefault(l => l.EndsWith(" " + text, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"no trace line ends with \"{text}\"; trace:\n{string.Join('\n', r.Trace)}");
        return long.Parse(line.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void RunUntil(GameSession s, Func<World, bool> done, int limit = 5000)
    {
        for (var i = 0; i < limit && !done(s.World); i++)
            Assert.True(s.RunFrame(), $"the run ended: {s.Error}");
        Assert.True(done(s.World), "the condition was never met");
    }
}
