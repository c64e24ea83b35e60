using System.Numerics;

namespace PizzaKitchen.Automation;

/// <summary>
/// Durations in nanoseconds in a fixed set of buckets (32 to each power of two, so a percentile is
/// within 1.6 % of the true value), plus the exact count, total and maximum. Adding allocates
/// nothing, so it can time every frame of a run of any length.
/// </summary>
public sealed class TimeHistogram
{
    private const int SubBits = 5;
    private const int Sub = 1 << SubBits;

    private readonly long[] _counts = new long[64 * Sub];

    public long Count { get; private set; }

    public long TotalNanoseconds { get; private set; }

    public long MaxNanoseconds { get; private set; }

    public void Add(long nanoseconds)
    {
        if (nanoseconds < 0) nanoseconds = 0;
        Count++;
        TotalNanoseconds += nanoseconds;
        if (nanoseconds > MaxNanoseconds) MaxNanoseconds = nanoseconds;
        _counts[Index(nanoseconds)]++;
    }

    /// <summary>The value at or below which a share <paramref name="p"/> (0..1) of the samples lie; 0 when empty.</summary>
    public long Percentile(double p)
    {
        if (Count == 0) return 0;
        if (p >= 1) return MaxNanoseconds;
        var rank = Math.Max(1L, (long)Math.Ceiling(Math.Clamp(p, 0, 1) * Count));
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen < rank) continue;
            var (lo, hi) = Bounds(i);
            return Math.Min(lo + (hi - lo) / 2, MaxNanoseconds);
        }
        return MaxNanoseconds;
    }

    private static int Index(long v)
    {
        if (v < Sub) return (int)v;
        var shift = 63 - BitOperations.LeadingZeroCount((ulong)v) - SubBits;
        return ((shift + 1) << SubBits) + (int)((v >> shift) & (Sub - 1));
    }

    private static (long Lo, long Hi) Bounds(int index)
    {
        if (index < Sub) return (index, index);
        var shift = (index >> SubBits) - 1;
        var lo = (long)(Sub + (index & (Sub - 1))) << shift;
        return (lo, lo + (1L << shift) - 1);
    }
}
