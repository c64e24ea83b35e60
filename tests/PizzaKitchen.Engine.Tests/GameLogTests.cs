/*
 * Checks what a GameLog sends to its outputs: the error writer, the log file and the trace. Each
 * test logs to a real file in its own temporary folder and disposes the log before reading it,
 * since a repeat count may still be waiting to be written. Frame numbers come from the TraceLog,
 * whose frame a test can set by hand.
 */
using System.Globalization;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Engine.Tests;

/// <summary>The log file and standard error: safe to show, folded where a line repeats, bounded; the trace exact.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, World.DefaultLogFileName);

    [Fact]
    public void Control_characters_reach_neither_the_terminal_nor_the_file_nor_the_trace_raw()
    {
        var trace = new TraceLog(null, keepLines: true);
        var err = new StringWriter();
        using (var log = new GameLog(trace, err, LogPath)) log.Warning("setting \"\u001b[31mred\u0007\" is not an integer");
        // Each control character becomes six visible ones: a backslash, u and four upper-case hex
        // digits. The quotes and the rest stay as they are.
        const string Shown = "setting \"\\u001B[31mred\\u0007\" is not an integer";
        Assert.Equal($"[0] warning: {Shown}{Environment.NewLine}", err.ToString());
        Assert.Equal($"[0] warning: {Shown}\n", File.ReadAllText(LogPath).ReplaceLineEndings("\n"));
        Assert.Equal($"0 log warning {Shown}", Assert.Single(trace.Lines));
    }

    [Fact]
    public void A_line_repeated_frame_after_frame_is_one_line_with_its_count_but_the_trace_has_every_one()
    {
        var trace = new TraceLog(null, keepLines: true);
        var err = new StringWriter();
        using (var log = new GameLog(trace, err, LogPath))
        {
            // The loop variable is the log's frame, so it stands at 1001 afterwards: the count,
            // written when a different line comes, and "scene ends" both carry 1001. The second
            // loop leaves 1004, and Dispose writes its count.
            for (trace.Frame = 1; trace.Frame <= 1000; trace.Frame++) log.Info("buttons");
            log.Info("scene ends");
            for (trace.Frame = 1002; trace.Frame <= 1003; trace.Frame++) log.Info("buttons");
        }
        string[] expected =
        [
            "[1] info: buttons",
            "[1001] info: (the line above repeated 999 more times, up to this frame)",
            "[1001] info: scene ends",
            "[1002] info: buttons",
            "[1004] info: (the line above repeated 1 more time, up to this frame)",
        ];
        Assert.Equal(expected, File.ReadAllLines(LogPath));
        // The text ends with a newline, so Split gives an empty last element, which is dropped.
        Assert.Equal(expected, err.ToString().Split(Environment.NewLine)[..^1]);
        Assert.Equal(1002, trace.Lines.Count(l => l.EndsWith(" log info buttons", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_log_file_is_kept_bounded_with_one_previous_file()
    {
        var trace = new TraceLog(null);
        // Lines are about 20 bytes, so 5000 of them make some 100,000 bytes and pass the limit
        // many times over, yet only two files may remain.
        using (var log = new GameLog(trace, null, LogPath) { MaxFileBytes = 10_000 })
            for (var i = 0; i < 5_000; i++) log.Info("line " + i.ToString(CultureInfo.InvariantCulture));
        Assert.InRange(new FileInfo(LogPath).Length, 1, 10_000);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 9_000, 10_000);
        Assert.EndsWith("info: line 4999", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.Equal([World.DefaultLogFileName, World.DefaultLogFileName + ".1"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }
}
