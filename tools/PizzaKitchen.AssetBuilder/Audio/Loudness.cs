namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>
/// Evens out how loud the spoken lines sound, across lines and languages: each line is brought to
/// the same gated loudness (the mean power of its 400 ms blocks, leaving out the pauses), as the
/// broadcast loudness measure does; the few peaks that would pass the limit are rounded off
/// softly instead of turning the whole line down.
/// </summary>
internal static class Loudness
{
    public const double VoiceTargetDb = -16;
    public const double VoicePeakLimitDb = -1;

    private const double AbsoluteGateDb = -70;
    private const double RelativeGateDb = -10;

    // Below the knee nothing changes; above it the peaks bend smoothly towards the limit.
    private const double KneeBelowLimitDb = 4;

    /// <summary>Gated loudness in dB of full scale (no frequency weighting).</summary>
    public static double Measure(float[] x)
    {
        var block = Dsp.Samples(0.4);
        var hop = Dsp.Samples(0.1);
        var powers = new List<double>();
        for (var start = 0; start + block <= x.Length; start += hop)
        {
            double sum = 0;
            for (var i = start; i < start + block; i++)
            {
                sum += (double)x[i] * x[i];
            }

            powers.Add(sum / block);
        }

        if (powers.Count == 0)
        {
            powers.Add(x.Length == 0 ? 0 : x.Select(s => (double)s * s).Average());
        }

        var loud = powers.Where(p => Db(p) > AbsoluteGateDb).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var gate = Db(loud.Average()) + RelativeGateDb;
        var kept = loud.Where(p => Db(p) > gate).ToList();
        return Db(kept.Average());
    }

    /// <summary>Scales the line to the target loudness, then bends any peak above the knee under the limit.</summary>
    public static void Normalize(float[] x, double targetDb, double peakLimitDb)
    {
        var level = Measure(x);
        if (double.IsNegativeInfinity(level))
        {
            return;
        }

        var gain = Math.Pow(10, (targetDb - level) / 20);
        var limit = Math.Pow(10, peakLimitDb / 20);
        var knee = Math.Pow(10, (peakLimitDb - KneeBelowLimitDb) / 20);
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i] * gain;
            var a = Math.Abs(v);
            if (a > knee)
            {
                a = knee + ((limit - knee) * Math.Tanh((a - knee) / (limit - knee)));
            }

            x[i] = (float)(Math.Sign(v) * a);
        }
    }

    private static double Db(double power) => 10 * Math.Log10(Math.Max(power, 1e-20));
}
