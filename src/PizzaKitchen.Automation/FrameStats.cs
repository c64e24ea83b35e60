using System.Diagnostics;
using System.Globalization;

namespace PizzaKitchen.Automation;

/// <summary>
/// What <c>--stats</c> prints at exit: frames, update and draw time per frame (median, 99th
/// percentile, maximum), managed bytes allocated per frame, collections and peak memory. Timing a
/// frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly TimeHistogram _update = new();
    private readonly TimeHistogram _draw = new();
    private readonly int[] _collectionsAtStart = new int[3];
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private long _markTicks;
    private long _markBytes;
    private long _updateBytes;
    private long _drawBytes;
    private DateTime? _firstFrameAt;

    public FrameStats()
    {
        for (var g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public TimeHistogram Update => _update;

    public TimeHistogram Draw => _draw;

    public long UpdateBytes => _updateBytes;

    public long DrawBytes => _drawBytes;

    public void BeginUpdate() => Mark();

    public void EndUpdate() => _updateBytes += Measure(_update);

    public void BeginDraw() => Mark();

    public void EndDraw() => _drawBytes += Measure(_draw);

    /// <summary>Call when frame 1 is on the screen (headless: done); later calls are ignored.</summary>
    public void FirstFrameShown() => _firstFrameAt ??= DateTime.UtcNow;

    private void Mark()
    {
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
        _markTicks = Stopwatch.GetTimestamp();
    }

    private long Measure(TimeHistogram into)
    {
        var ticks = Stopwatch.GetTimestamp() - _markTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _markBytes;
        into.Add((long)(ticks * (1e9 / Stopwatch.Frequency)));
        return bytes;
    }

    /// <summary>The report, a few lines each starting with "stats:".</summary>
    public void Write(TextWriter to, bool headless)
    {
        var inv = CultureInfo.InvariantCulture;
        var seconds = Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        to.WriteLine(string.Create(inv, $"stats: {_update.Count} frames, {_draw.Count} drawn, in {seconds:0.00} s"));
        to.WriteLine(Times("update", _update));
        to.WriteLine(headless ? "stats: draw: none (headless)" : Times("draw", _draw));
        var gc = new int[3];
        for (var g = 0; g < gc.Length; g++) gc[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
        to.WriteLine(string.Create(inv,
            $"stats: managed bytes allocated per frame: {PerFrame(_updateBytes, _update.Count)} in update, {PerFrame(_drawBytes, _draw.Count)} in draw; GC collections: {gc[0]} gen0, {gc[1]} gen1, {gc[2]} gen2"));
        using var self = Process.GetCurrentProcess();
        to.WriteLine(string.Create(inv,
            $"stats: peak memory {self.PeakWorkingSet64 / 1048576.0:0.0} MB (process peak working set); managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB"));
        if (_firstFrameAt is { } first)
        {
            var since = (first - self.StartTime.ToUniversalTime()).TotalSeconds;
            to.WriteLine(string.Create(inv, $"stats: first frame {(headless ? "done" : "on screen")} {since:0.000} s after the process started"));
        }
    }

    private static string Times(string what, TimeHistogram h) => string.Create(CultureInfo.InvariantCulture,
        $"stats: {what} per frame: median {Ms(h.Percentile(0.5))} ms, 99th percentile {Ms(h.Percentile(0.99))} ms, max {Ms(h.MaxNanoseconds)} ms");

    private static string Ms(long ns) => (ns / 1e6).ToString("0.000", CultureInfo.InvariantCulture);

    private static string PerFrame(long bytes, long frames)
    {
        var per = frames == 0 ? 0 : bytes / (double)frames;
        return (per < 10 ? per.ToString("0.0", CultureInfo.InvariantCulture) : per.ToString("0", CultureInfo.InvariantCulture)) + " B";
    }
}
