/*
 * Synthesises the background tune as mono float samples, with no recorded input. Make walks the
 * bars in order and turns each one's melody entry and chord into start times in seconds. The Add
 * methods then sum their notes into one shared buffer, so overlapping sounds mix by addition. One
 * random generator passes through the plucks and shakers, so the order of those calls decides
 * which noise each receives. Frequency supplies the pitches, and the finished buffer goes to
 * Dsp.LoopWrap with the loop length.
 */
namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>
/// The background tune: sixteen bars of C major at 128 beats a minute, exactly 30 seconds, so it loops on a bar line.
/// Notes that ring past the end are folded back onto the start, which makes the loop point inaudible.
/// </summary>
internal static class Music
{
    private const double Bpm = 128;
    /// <summary>
    /// Make reads one Melody entry per bar, so this must not exceed the number of entries there.
    /// </summary>
    private const int Bars = 16;

    // One bar per entry: "note:beats", with "-" for a rest.
    private static readonly string[] Melody =
    [
        "C5:1 E5:1 G5:1 E5:1", "A5:1.5 G5:0.5 E5:1 C5:1", "F5:1 A5:1 G5:1 F5:1", "E5:1 D5:1 G4:2",
        "C5:1 E5:1 G5:1 C6:1", "A5:1 G5:0.5 A5:0.5 E5:2", "F5:0.5 G5:0.5 A5:1 C6:1 A5:1", "G5:1.5 F5:0.5 D5:1 B4:1",
        "G5:0.5 G5:0.5 E5:1 G5:0.5 G5:0.5 E5:1", "A5:0.5 A5:0.5 E5:1 C5:2", "F5:0.5 E5:0.5 F5:0.5 A5:0.5 C6:2", "B5:1 A5:0.5 G5:0.5 D5:2",
        "C5:1 E5:1 G5:1 E5:1", "A5:1.5 G5:0.5 E5:1 C5:1", "F5:1 A5:1 G5:1 D5:1", "B4:1 D5:1 G5:1 -:1",
    ];

    // I - vi - IV - V, four times round.
    private static readonly (string Root, string[] Chord)[] Harmony =
    [
        ("C3", ["C4", "E4", "G4"]),
        ("A2", ["A3", "C4", "E4"]),
        ("F2", ["F3", "A3", "C4"]),
        ("G2", ["G3", "B3", "D4"]),
    ];

    public static float[] Make()
    {
        // Seconds per beat: 60 / 128 = 0.46875, so 16 bars of 4 beats last 30 seconds.
        var beat = 60.0 / Bpm;
        var length = Dsp.Samples(Bars * 4 * beat);
        // The 3 extra seconds hold notes still ringing after the last bar. The Add methods don't
        // check bounds, so a longer tail needs more room here.
        var x = new float[length + Dsp.Samples(3)];
        // The fixed seed gives the same noise on each run.
        var rng = new Rng(42);

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * beat;
            // Harmony repeats every four bars: bar 5 gives 5 % 4 = 1, the A2 chord.
            var (root, chord) = Harmony[bar % Harmony.Length];

            var at = barStart;
            foreach (var token in Melody[bar].Split(' '))
            {
                var parts = token.Split(':');
                var beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "-")
                {
                    AddBell(x, at, Frequency(parts[0]), 0.5);
                }

                // Rests advance the time too. Each bar restarts at barStart, so its beats must add
                // up to 4, as in 1.5 + 0.5 + 1 + 1, or the melody overlaps the next bar or leaves
                // a gap.
                at += beats * beat;
            }

            var rootFreq = Frequency(root);
            AddBass(x, barStart, rootFreq, beat * 1.8);
            // Multiplying by 1.5 gives the fifth above the root. Each bass note lasts 1.8 beats,
            // so it ends before the next one starts two beats later.
            AddBass(x, barStart + (2 * beat), rootFreq * 1.5, beat * 1.8);

            foreach (var strum in new[] { 1.0, 2.5, 3.0 })
            {
                for (var s = 0; s < chord.Length; s++)
                {
                    // Strings start 12 ms apart, so the chord sounds strummed rather than struck
                    // at once.
                    AddPluck(x, rng, barStart + (strum * beat) + (s * 0.012), Frequency(chord[s]), 0.16);
                }
            }

            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0)
                {
                    AddKick(x, barStart + (b * beat));
                }

                AddShaker(x, rng, barStart + (b * beat), 0.05);
                // The shaker is louder between beats (0.09) than on them (0.05), which gives the
                // off-beat swing.
                AddShaker(x, rng, barStart + ((b + 0.5) * beat), 0.09);
            }
        }

        return Dsp.LoopWrap(x, length);
    }

    private static double Frequency(string note)
    {
        // A letter's position is its semitone above C, with spaces standing for the black keys. A4
        // gives 12 * 5 + 9 = 69, hence 440 Hz. Notes must be a capital natural letter followed by
        // a one-digit octave.
        var names = "C D EF G A B";
        var semitone = names.IndexOf(note[0], StringComparison.Ordinal);
        var octave = note[^1] - '0';
        var midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    // A soft mallet: a round fundamental with a quick bright overtone.
    private static void AddBell(float[] x, double start, double f, double amp)
    {
        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(1.2);
        for (var i = 0; i < n; i++)
        {
            var t = Dsp.Time(i);
            // The 4 ms ramp starts the note from zero, which avoids a click.
            var attack = Math.Min(1, t / 0.004);
            var v = (Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t / 0.35))
                + (0.25 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t / 0.12))
                + (0.12 * Math.Sin(2 * Math.PI * 4 * f * t) * Math.Exp(-t / 0.03));
            x[s0 + i] += (float)(amp * attack * v);
        }
    }

    private static void AddBass(float[] x, double start, double f, double length)
    {
        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(length);
        for (var i = 0; i < n; i++)
        {
            var t = Dsp.Time(i);
            // Fades in over 10 ms, decays, then fades linearly over the last 60 ms so the cut at
            // length is silent.
            var env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.5) * Math.Min(1, (length - t) / 0.06);
            var v = Math.Sin(2 * Math.PI * f * t) + (0.3 * Math.Sin(2 * Math.PI * 2 * f * t));
            x[s0 + i] += (float)(0.45 * env * v);
        }
    }

    // A plucked string (Karplus-Strong), like a little ukulele strum.
    private static void AddPluck(float[] x, Rng rng, double start, double f, double amp)
    {
        // The delay loop's length sets the pitch, rounded to whole samples.
        var period = (int)Math.Round(Dsp.Rate / f);
        var ring = new float[period];
        for (var i = 0; i < period; i++)
        {
            ring[i] = rng.Noise();
        }

        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(0.9);
        var previous = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var v = ring[k];
            // Averaging neighbouring samples on each pass dulls the high tones first, and 0.996
            // drains the rest. The old value v must be kept for the next average, not the new one.
            ring[k] = 0.996f * 0.5f * (v + previous);
            previous = v;
            var env = Math.Min(1, i / 40.0) * Math.Min(1, (n - i) / (double)Dsp.Samples(0.1));
            x[s0 + i] += (float)(amp * env * v);
        }
    }

    private static void AddKick(float[] x, double start)
    {
        var s0 = Dsp.Samples(start);
        var phase = 0.0;
        for (var i = 0; i < Dsp.Samples(0.18); i++)
        {
            var t = Dsp.Time(i);
            // The pitch falls from 120 Hz towards 50 Hz, so phase is accumulated step by step;
            // multiplying time by the current frequency would bend the sweep wrongly.
            phase += 2 * Math.PI * (50 + (70 * Math.Exp(-t / 0.03))) / Dsp.Rate;
            x[s0 + i] += (float)(0.5 * Math.Min(1, t / 0.002) * Math.Exp(-t / 0.07) * Math.Sin(phase));
        }
    }

    private static void AddShaker(float[] x, Rng rng, double start, double amp)
    {
        var hp = Biquad.Highpass(6500, 0.7);
        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(0.06);
        for (var i = 0; i < n; i++)
        {
            var t = Dsp.Time(i);
            var env = Math.Min(1, t / 0.008) * Math.Exp(-t / 0.018);
            x[s0 + i] += (float)(amp * env * hp.Process(rng.Noise()));
        }
    }
}
