/*
 * Plays each script in the output's scripts folder headless while recording it, then plays the
 * recording and compares the two runs. Both must exit with 0 and agree in frame count and in the
 * whole trace. The recording must also hold plain input, without taps or waits that depend on
 * named objects.
 */
using PizzaKitchen.Automation;

namespace PizzaKitchen.Game.Tests;

/// <summary>Every script the project keeps, recorded from its replay, comes out as a script that plays the same run.</summary>
public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every script gets its own directory and the
    /// names "a" and "b" can be reused.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-recording-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> ProjectScripts()
    {
        // Ordinal sorting keeps the order of the cases independent of the file system and the
        // culture.
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "scripts"), "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>
    /// Both runs use seed 7, so the seed cannot make their traces differ.
    /// </summary>
    private static RunResult Run(string script, string dataDir, string? record = null)
    {
        Directory.CreateDirectory(dataDir);
        var game = new PizzaKitchenGame(Core.AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
        return HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptPath = script, RecordPath = record, DataDir = dataDir, Seed = 7 },
            game,
            TestIo.Quiet);
    }

    [Theory]
    [MemberData(nameof(ProjectScripts))]
    public void A_script_recorded_from_its_replay_replays_to_the_same_trace(string name)
    {
        var recording = Path.Combine(_dir, name + ".recorded");
        // The replay gets a different data directory, so nothing this run saves there can
        // influence it.
        var original = Run(Path.Combine(AppContext.BaseDirectory, "scripts", name), Path.Combine(_dir, "a"), recording);
        Assert.Equal(0, original.ExitCode);
        var replay = Run(recording, Path.Combine(_dir, "b"));
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(original.Frames, replay.Frames);
        Assert.Equal(original.Trace, replay.Trace);
        // The recording names no objects: it is the input itself, not the script's intent.
        Assert.DoesNotContain(File.ReadAllLines(recording), l => l.StartsWith("tap ", StringComparison.Ordinal) || l.StartsWith("wait-", StringComparison.Ordinal));
    }
}
