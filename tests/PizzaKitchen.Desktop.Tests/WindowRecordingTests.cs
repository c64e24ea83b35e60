namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The window's recording replays headless to the same trace, and a script replayed in the window
/// plays the same run as headless: the window's real time follows the fixed step, so button
/// scaling and rests count the same frames.
/// </summary>
public sealed class WindowRecordingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-window-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>The game's trace lines; frame 0 holds what the window says about its devices before the run.</summary>
    internal static string[] GameLines(string trace) => [.. File.ReadAllLines(trace).Where(l => !l.StartsWith("0 ", StringComparison.Ordinal))];

    internal static void Ok(GameProcess.Outcome run) => Assert.True(run.ExitCode == 0, run.ToString());

    [WindowFact]
    public void A_window_run_driven_by_a_script_and_recorded_replays_headless_to_the_same_trace()
    {
        var script = RepoFolder.Combine("scripts", "play-to-mixing.txt");
        Ok(GameProcess.InWindow("--script", script, "--record", In("rec.txt"), "--trace", In("window.trace"), "--seed", "7", "--data-dir", In("d1")));
        Ok(GameProcess.Headless("--script", In("rec.txt"), "--trace", In("replay.trace"), "--seed", "7", "--data-dir", In("d2")));
        Ok(GameProcess.Headless("--script", script, "--trace", In("headless.trace"), "--seed", "7", "--data-dir", In("d3")));

        var window = GameLines(In("window.trace"));
        Assert.Contains(window, l => l.EndsWith(" scene mixingscene", StringComparison.Ordinal));
        Assert.Equal(window, GameLines(In("replay.trace")));
        Assert.Equal(GameLines(In("headless.trace")), window);
    }
}
