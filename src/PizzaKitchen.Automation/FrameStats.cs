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
    private readonly TimeSpan _pausedAtStart = GC.GetTotalPauseDuration();
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private long _markTicks;
    private long _markBytes;
    private long _updateBytes;
    private long _drawBytes;
    private DateTime? _firstFrameAt;
    private long _shownTicks;
    private int _slowShown;
    private long _slowestShownNs;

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

    /// <summary>Window: pictures that were drawn before they were ready (left out of their frame).</summary>
    public int LatePictures { get; set; }

    /// <summary>Window: the first late pictures, named.</summary>
    public IReadOnlyList<string> LateNames { get; set; } = [];

    /// <summary>Window: call each time a drawn frame is on the screen; the gaps between them are what a player sees.</summary>
    public void FrameOnScreen()
    {
        var now = Stopwatch.GetTimestamp();
        if (_shownTicks != 0)
        {
            var ns = (long)((now - _shownTicks) * (1e9 / Stopwatch.Frequency));
            if (ns > SlowFrameNs) _slowShown++;
            _slowestShownNs = Math.Max(_slowestShownNs, ns);
        }
        _shownTicks = now;
    }

    /// <summary>A gap longer than two frames of a 60 Hz screen is a hitch a player can see.</summary>
    private const long SlowFrameNs = 33_333_333;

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
        if (!headless)
            to.WriteLine(string.Create(inv,
                $"stats: late pictures {LatePictures}{(LateNames.Count > 0 ? " (" + string.Join(", ", LateNames) + ")" : "")}; frames over 33 ms on screen: {_slowShown} (longest gap {Ms(_slowestShownNs)} ms)"));
        var gc = new int[3];
        for (var g = 0; g < gc.Length; g++) gc[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
        to.WriteLine(string.Create(inv,
            $"stats: managed bytes allocated per frame: {PerFrame(_updateBytes, _update.Count)} in update, {PerFrame(_drawBytes, _draw.Count)} in draw; GC collections: {gc[0]} gen0, {gc[1]} gen1, {gc[2]} gen2, {(GC.GetTotalPauseDuration() - _pausedAtStart).TotalMilliseconds:0.0} ms paused"));
        using var self = Process.GetCurrentProcess();
        to.WriteLine(string.Create(inv,
            $"stats: peak memory {self.PeakWorkingSet64 / 1048576.0:0.0} MB (process peak working set); managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed"));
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
