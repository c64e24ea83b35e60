/*
 * Checks the frame statistics from the command line down to the counters. RunOptions tests cover
 * the two switches, HeadlessRunner tests run a small game and compare what it prints on standard
 * error, and the rest drive TimeHistogram and FrameStats directly for accuracy and for allocating
 * nothing while frames are timed.
 */
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Tests;

public sealed class StatsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Stats_and_uncapped_are_read_from_the_command_line()
    {
        var o = RunOptions.Parse(["--stats", "--uncapped", "--frames", "9"]);
        Assert.True(o.Stats);
        Assert.True(o.Uncapped);
        var plain = RunOptions.Parse(["--frames", "9"]);
        Assert.False(plain.Stats);
        Assert.False(plain.Uncapped);
        Assert.True(RunOptions.Parse(["--headless", "--frames", "9", "--stats"]).Stats);
    }

    [Fact]
    public void Uncapped_needs_a_window()
    {
        // Each switch is valid by itself; only the combination with --headless is refused.
        var e = Assert.Throws<UsageException>(() => RunOptions.Parse(["--headless", "--frames", "5", "--uncapped"]));
        Assert.Equal("command line: --uncapped needs a window; headless frames are never capped", e.Message);
    }

    [Fact]
    public void A_headless_run_with_stats_prints_its_lines_on_standard_error_at_exit()
    {
        var err = new StringWriter();
        var output = new StringWriter();
        var game = new TestGame(new SceneRegistry().Add("first", w => Harness.AddCamera(w)));
        var code = HeadlessRunner.Main(["--headless", "--frames", "120", "--stats", "--data-dir", _dir], game,
            new RunIo { Out = output, Error = err, EchoLog = false });
        Assert.Equal(0, code);
        // The statistics must stay off standard output, so that a run's own output is not mixed
        // with them.
        Assert.Equal("", output.ToString());
        var lines = err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.StartsWith("stats: ", l, StringComparison.Ordinal));
        Assert.StartsWith("stats: 120 frames, 0 drawn, in ", lines[0], StringComparison.Ordinal);
        // Timings differ from run to run, so only the wording and the number of decimals are
        // fixed.
        Assert.Matches(@"^stats: update per frame: median \d+\.\d{3} ms, 99th percentile \d+\.\d{3} ms, max \d+\.\d{3} ms$", lines[1]);
        Assert.Equal("stats: draw: none (headless)", lines[2]);
        Assert.Matches(@"^stats: managed bytes allocated per frame: \d+(\.\d)? B in update, 0\.0 B in draw; GC collections: \d+ gen0, \d+ gen1, \d+ gen2, \d+\.\d ms paused$", lines[3]);
        Assert.Matches(@"^stats: peak memory \d+\.\d MB \(process peak working set\); managed heap \d+\.\d MB, \d+\.\d MB committed$", lines[4]);
        Assert.Matches(@"^stats: first frame done \d+\.\d{3} s after the process started$", lines[5]);
        Assert.Equal(6, lines.Length);
    }

    [Fact]
    public void Without_stats_nothing_is_printed()
    {
        var err = new StringWriter();
        var game = new TestGame(new SceneRegistry().Add("first", w => Harness.AddCamera(w)));
        Assert.Equal(0, HeadlessRunner.Main(["--headless", "--frames", "3", "--data-dir", _dir], game, new RunIo { Out = TextWriter.Null, Error = err, EchoLog = false }));
        Assert.Equal("", err.ToString());
    }

    [Fact]
    public void Percentiles_are_within_two_percent_and_the_maximum_is_exact()
    {
        var h = new TimeHistogram();
        // 1 µs .. 1000 µs, one sample each: the median is 500 µs, the 99th percentile 990 µs.
        for (var us = 1; us <= 1000; us++) h.Add(us * 1000L);
        // One outlier far above the rest makes 1001 samples. It barely moves the percentiles (the
        // middle sample is now 501 µs) but must come back exactly as the maximum.
        h.Add(123_456_789);
        Assert.Equal(1001, h.Count);
        Assert.Equal(123_456_789, h.MaxNanoseconds);
        Assert.InRange(h.Percentile(0.5), 490_000, 511_000);
        Assert.InRange(h.Percentile(0.99), 970_000, 1_010_000);
        // Percentile 1 must give the exact maximum, not a value within two percent of it.
        Assert.Equal(123_456_789, h.Percentile(1));
        // With no samples the answer is 0 rather than an exception.
        Assert.Equal(0, new TimeHistogram().Percentile(0.5));
    }

    [Fact]
    public void Small_values_are_exact()
    {
        var h = new TimeHistogram();
        for (var i = 0; i < 10; i++) h.Add(7);
        Assert.Equal(7, h.Percentile(0.5));
        Assert.Equal(7, h.Percentile(0.99));
    }

    [Fact]
    public void Timing_frames_allocates_nothing()
    {
        var stats = new FrameStats();
        // One pair before measuring keeps first-call costs out of the count; it is also why
        // Update.Count ends at 1001 and not 1000.
        stats.BeginUpdate();
        stats.EndUpdate();
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            stats.BeginUpdate();
            stats.EndUpdate();
            stats.BeginDraw();
            stats.EndDraw();
            stats.FirstFrameShown();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0, stats.UpdateBytes);
        Assert.Equal(1001, stats.Update.Count);
    }
}
