namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>Small xorshift generator: the same seed gives the same sound on every machine and .NET version.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL | 1;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    public double Range(double min, double max) => min + ((max - min) * Next());

    public float Noise() => (float)((Next() * 2) - 1);
}

/// <summary>RBJ biquad; coefficients can be changed every sample for sweeps.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad Lowpass(double freq, double q) => new Biquad().SetLowpass(freq, q);

    public static Biquad Highpass(double freq, double q) => new Biquad().SetHighpass(freq, q);

    public static Biquad Bandpass(double freq, double q) => new Biquad().SetBandpass(freq, q);

    public Biquad SetLowpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetBandpass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        var w = 2 * Math.PI * Math.Clamp(freq, 10, (Dsp.Rate / 2) - 100) / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private Biquad Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        return this;
    }
}

internal static class Dsp
{
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Time(int i) => (double)i / Rate;

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static double Db(double db) => Math.Pow(10, db / 20);

    /// <summary>Scales so the loudest sample sits exactly at the given level.</summary>
    public static void NormalizePeak(float[] x, double peakDb)
    {
        var peak = x.Max(Math.Abs);
        if (peak <= 0)
        {
            return;
        }

        var gain = (float)(Db(peakDb) / peak);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
    }

    public static void Fade(float[] x, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(x.Length, Samples(inSeconds));
        for (var i = 0; i < fadeIn; i++)
        {
            x[i] *= (float)i / fadeIn;
        }

        var fadeOut = Math.Min(x.Length, Samples(outSeconds));
        for (var i = 0; i < fadeOut; i++)
        {
            x[x.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer render by
    /// cross-fading the overshoot into the start: the last sample then flows straight into the first.
    /// </summary>
    public static float[] LoopCrossfade(float[] x, int length)
    {
        var overlap = x.Length - length;
        var loop = x[..length];
        for (var i = 0; i < overlap; i++)
        {
            var t = (float)i / overlap;
            loop[i] = (loop[i] * t) + (x[length + i] * (1 - t));
        }

        return loop;
    }

    /// <summary>Folds everything that rings on past the end back onto the start, as if the piece had played before.</summary>
    public static float[] LoopWrap(float[] x, int length)
    {
        var loop = x[..length];
        for (var i = length; i < x.Length; i++)
        {
            loop[i % length] += x[i];
        }

        return loop;
    }

    /// <summary>Adds a sine whose pitch glides exponentially from f0 to f1, shaped by an exponential decay.</summary>
    public static void AddChirp(float[] x, double start, double length, double f0, double f1, double amp, double decay, double attack = 0.002)
    {
        var s0 = Samples(start);
        var n = Samples(length);
        var phase = 0.0;
        for (var i = 0; i < n && s0 + i < x.Length; i++)
        {
            var t = Time(i);
            var f = f0 * Math.Pow(f1 / f0, t / length);
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay) * Math.Min(1, (length - t) / 0.005);
            if (s0 + i >= 0)
            {
                x[s0 + i] += (float)(amp * env * Math.Sin(phase));
            }
        }
    }
}
