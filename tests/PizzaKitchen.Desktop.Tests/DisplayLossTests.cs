namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The X server under a window game dies: the game writes its trace, the window size the player
/// chose, its settings and its recording, says so in one line and exits 1.
/// </summary>
public sealed class DisplayLossTests : IDisposable
{
    // A game in the test's own display, its window resized, then the display's server killed.
    private const string Script = """
        set -um
        out=$1
        shift
        "$@" --trace "$out/window.trace" --record "$out/rec.txt" --frames 1800 --seed 7 --ads off --data-dir "$out/data" >"$out/game.out" 2>"$out/game.err" &
        game=$!
        win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Pizza Kitchen$' | head -n 1)
        xdotool windowsize "$win" 960 540
        # The size is noted in a drawn frame; the trace file is written only at the end, so give a
        # busy machine a few seconds of frames after the resize.
        sleep 3
        kill -KILL "$XVFB_PID"
        wait $game
        echo $? >"$out/status"
        """;

    private readonly TempFolder _dir = new("pk-display-loss-");

    public void Dispose() => _dir.Dispose();

    [WindowFact(playsLive: true)]
    public void A_lost_display_ends_the_game_with_its_trace_window_size_and_recording_kept()
    {
        var run = GameProcess.Played(Script, _dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        var errors = File.ReadAllText(_dir.File("game.err"));
        Assert.True(File.ReadAllText(_dir.File("status")).Trim() == "1", errors);
        Assert.Contains("the display was lost (the X server closed the connection): the game ends", errors, StringComparison.Ordinal);

        Assert.Contains(File.ReadAllLines(_dir.File("window.trace")), l => l == "1 scene splash");
        var window = File.ReadAllText(Path.Combine(_dir.Path, "data", "window.json"));
        Assert.Contains("\"width\": 960", window, StringComparison.Ordinal);
        Assert.Matches(@"^# end: \d+ frames, the run was cut short$", File.ReadAllLines(_dir.File("rec.txt"))[^1]);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.part"));
    }
}
