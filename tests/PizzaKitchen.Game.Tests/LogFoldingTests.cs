/*
 * Plays a whole scripted game and compares two records of the same run: the trace in memory and
 * the log file on disk. The two must agree on how often the line appeared, once the folded repeats
 * are added back.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Automation;

namespace PizzaKitchen.Game.Tests;

/// <summary>The dress-up scene describes itself every frame: its log file folds that line, the trace keeps each one.</summary>
public sealed class LogFoldingTests
{
    [Fact]
    public void The_dress_up_scenes_line_of_every_frame_is_folded_in_the_log_file_but_not_in_the_trace()
    {
        using var run = new GameRun();
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptPath = RepoFolder.Combine("scripts", "play-birthday.txt"), Seed = 7, DataDir = run.DataDir },
            run.Game, TestIo.Quiet);
        Assert.True(r.ExitCode == 0, r.Error);
        var inTrace = r.Trace.Count(l => l.EndsWith(" log info buttons", StringComparison.Ordinal));
        // Guards the test itself: with few such lines, the small count in the file would prove
        // nothing about folding.
        Assert.True(inTrace > 200, $"{inTrace} frames of the dress-up scene");

        var log = File.ReadAllLines(Path.Combine(run.DataDir, PizzaKitchenGame.Identity.LogFile));
        var written = log.Count(l => l.EndsWith("] info: buttons", StringComparison.Ordinal));
        // The repeats folded after a "buttons" line (other lines fold too).
        var folded = 0;
        for (var i = 1; i < log.Length; i++)
        {
            // The number stands between "repeated " and the next space, so "repeated 57 times"
            // would add 57.
            if (log[i - 1].EndsWith("] info: buttons", StringComparison.Ordinal) && log[i].Contains("info: (the line above repeated ", StringComparison.Ordinal))
                folded += int.Parse(log[i].Split("repeated ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(written < 10, $"{written} lines of \"buttons\" in the log file");
        // A line is either written out or counted in a fold: 300 in the trace could be 4 written
        // and 296 folded.
        Assert.Equal(inTrace, written + folded);
    }
}
