/*
 * Pairs sound names with functions that compute the samples on demand, at the rate set by
 * Dsp.Rate. A generator allocates a buffer, writes or adds layers of chirps, raw oscillators and
 * filtered noise into it, then returns it as it is, after Dsp.Fade for a one-shot, or through
 * Dsp.LoopCrossfade for a loop. AddYay and AddHorn are shared voices that add to a buffer the
 * caller owns. Random values come from an Rng made inside the generator, so sounds don't affect
 * one another, but within one sound the order and number of draws decide the result. Layers are
 * summed without a limit, so nothing here holds the samples within -1 to 1.
 */
namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>The game's sound effects, each built from sines and filtered noise with its own fixed seed.</summary>
internal static class Effects
{
    /// <summary>
    /// The list holds delegates, so building it renders nothing; calling Make does the work and
    /// returns a new array. As the generators keep no state between calls, a repeated call gives
    /// the same samples.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("click", Click),
        ("next", Next),
        ("pop", Pop),
        ("pour", Pour),
        ("squirt", Squirt),
        ("splash", Splash),
        ("crack", Crack),
        ("mixer", Mixer),
        ("oven_tick", OvenTick),
        ("truck", Truck),
        ("cheer", Cheer),
        ("ding", Ding),
        ("water_run", WaterRun),
        ("powder", Powder),
        ("sprinkle", Sprinkle),
        ("glug", Glug),
        ("mixer_run", MixerRun),
        ("sparkle", Sparkle),
        ("ready", Ready),
        ("munch", Munch),
        ("roll", Roll),
        ("giggle", Giggle),
        ("honk", Honk),
        ("ring", Ring),
        ("boing", Boing),
    ];

    // A child's giggle: four quick voiced "hee"s, each a little lower.
    private static float[] Giggle()
    {
        // The last voice starts at 0.03 + 3 * 0.19 = 0.60 s and ends at 0.74 s, inside the 0.9 s
        // buffer. More or longer "hee"s need a longer buffer, as AddYay cuts off whatever runs
        // past the end.
        var x = Dsp.Buffer(0.9);
        var rng = new Rng(31);
        for (var k = 0; k < 4; k++)
        {
            // Two voices make one "hee", the upper one 10 ms late; their start pitches fall from
            // 620 to 485 and from 930 to 750. At 0.16 s the voice is shorter than AddYay's 0.4 s
            // release, so its envelope peaks at only (0.16 - 0.06) / 0.4 = 0.25. Lengthening a
            // "hee" therefore also makes it louder.
            AddYay(x, rng, 0.02 + (k * 0.19), 0.16, 620 - (k * 45));
            AddYay(x, rng, 0.03 + (k * 0.19), 0.14, 930 - (k * 60));
        }

        Dsp.Fade(x, 0.005, 0.1);
        return x;
    }

    // A toy truck's horn: two friendly squared notes.
    private static float[] Honk()
    {
        var x = Dsp.Buffer(0.7);
        // Calls with the same start sound together as a two-note chord, since AddHorn adds to what
        // is already there. The second chord ends at 0.62 s through AddHorn's own release, just
        // where the 0.08 s fade-out begins.
        AddHorn(x, 0, 0.22, 392);
        AddHorn(x, 0, 0.22, 494);
        AddHorn(x, 0.3, 0.32, 392);
        AddHorn(x, 0.3, 0.32, 494);
        Dsp.Fade(x, 0.005, 0.08);
        return x;
    }

    // A wind-up alarm clock: a fast rattle of two little bells.
    private static float[] Ring()
    {
        var x = Dsp.Buffer(0.9);
        for (var k = 0; k < 18; k++)
        {
            // Even strikes take the lower bell and odd ones the higher. Passing f as both ends of
            // the chirp makes the glide ratio 1, which holds the pitch steady. A strike lasts 0.12
            // s but the next comes after 0.045 s, so the tails overlap and the rattle has no gaps.
            var f = k % 2 == 0 ? 2093.0 : 2349.0;
            Dsp.AddChirp(x, k * 0.045, 0.12, f, f, 0.5, 0.03, 0.001);
        }

        Dsp.Fade(x, 0, 0.15);
        return x;
    }

    // A springy wobble: a tone that bends up and down, dying away.
    private static float[] Boing()
    {
        var x = Dsp.Buffer(0.6);
        var phase = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The pitch starts at 260 + 120 = 380 Hz, drops quickly, and swings around 260 Hz nine
            // times a second with a shrinking depth.
            var f = 260 + (180 * Math.Sin(2 * Math.PI * 9 * t) * Math.Exp(-t / 0.25)) + (120 * Math.Exp(-t / 0.05));
            // Phase is summed in whole cycles and turned into radians in the sine below. Summing
            // is needed because f changes with each sample; computing the sine from f * t would
            // make the phase jump with the pitch.
            phase += f / Dsp.Rate;
            x[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.18) * Math.Min(1, t / 0.004) * 0.8);
        }

        return x;
    }

    // A soft wooden "tock": a low body plus a short bright tip.
    private static float[] Click()
    {
        var x = Dsp.Buffer(0.09);
        Dsp.AddChirp(x, 0, 0.09, 900, 600, 0.8, 0.012);
        Dsp.AddChirp(x, 0, 0.03, 2400, 2200, 0.25, 0.004);
        var rng = new Rng(1);
        var hp = Biquad.Highpass(2000, 0.7);
        for (var i = 0; i < Dsp.Samples(0.006); i++)
        {
            // The noise tip lasts 132 samples and ramps down in a straight line to almost nothing,
            // so it ends without a step. The float cast matters: dividing the two integers would
            // give 0 and leave the burst at full level.
            x[i] += hp.Process(rng.Noise()) * 0.3f * (1 - (i / (float)Dsp.Samples(0.006)));
        }

        return x;
    }

    // A rising "boop" with an airy swish after it.
    private static float[] Next()
    {
        var x = Dsp.Buffer(0.4);
        Dsp.AddChirp(x, 0, 0.16, 420, 980, 0.9, 0.07);
        Dsp.AddChirp(x, 0, 0.16, 840, 1960, 0.15, 0.04);
        var rng = new Rng(2);
        var bp = new Biquad();
        var n = Dsp.Samples(0.32);
        var s0 = Dsp.Samples(0.05);
        for (var i = 0; i < n && s0 + i < x.Length; i++)
        {
            var t = (double)i / n;
            // Only the coefficients are replaced here; the filter's past samples stay, so the band
            // can glide without clicks. It runs from 900 Hz up towards 4500 Hz, passing about 2012
            // Hz halfway. A new Biquad has zero coefficients and outputs silence, so this call
            // must come before Process.
            bp.SetBandpass(900 * Math.Pow(5, t), 1.6);
            // The squared sine is 0 at the start, 1 in the middle and close to 0 at the end, so
            // the swish needs no separate fade.
            var env = Math.Sin(Math.PI * t) * Math.Sin(Math.PI * t);
            x[s0 + i] += (float)(bp.Process(rng.Noise()) * 0.5 * env);
        }

        return x;
    }

    // A bubble pop: quick upward pitch flick.
    private static float[] Pop()
    {
        var x = Dsp.Buffer(0.16);
        // AddChirp closes its tones with a 5 ms ramp to zero, so the pop ends quietly by 0.12 s
        // and needs no Dsp.Fade.
        Dsp.AddChirp(x, 0, 0.12, 380, 1400, 1.0, 0.035, 0.001);
        Dsp.AddChirp(x, 0, 0.05, 190, 160, 0.5, 0.015, 0.001);
        return x;
    }

    // Water into a bowl: a rushing band of noise full of little rising bubbles.
    private static float[] Pour()
    {
        var x = Dsp.Buffer(1.5);
        var rng = new Rng(3);
        var bp = Biquad.Bandpass(900, 0.9);
        var lp = Biquad.Lowpass(3500, 0.7);
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The product of the two sines stays within -1 to 1, which keeps the level between 0.5
            // and 1.0.
            var wobble = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 7.3 * t) * Math.Sin(2 * Math.PI * 1.9 * t));
            x[i] = (float)(lp.Process(bp.Process(rng.Noise())) * 0.45 * wobble);
        }

        // These draws follow the noise from the same generator, so changing the buffer length or
        // the draws per sample above also moves and retunes the bubbles. The latest start, 1.4 s,
        // plus 0.05 s still fits in the 1.5 s buffer.
        for (var b = 0; b < 70; b++)
        {
            var start = rng.Range(0.02, 1.4);
            var f = rng.Range(450, 1300);
            Dsp.AddChirp(x, start, 0.05, f, f * rng.Range(1.4, 2.0), rng.Range(0.08, 0.22), 0.018);
        }

        Dsp.Fade(x, 0.12, 0.35);
        return x;
    }

    // A splash: a burst of spray that darkens as it settles, with a few bubbles.
    // Thick sauce squeezed from a bottle: a soft wet hiss with low, lazy blorps; it loops while the sauce pours.
    private static float[] Squirt()
    {
        var x = Dsp.Buffer(2.4);
        var rng = new Rng(12);
        var lp = Biquad.Lowpass(1400, 0.8);
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The level moves between 0.2 and 1.0. At 2.5 Hz it makes exactly 5 swells in the 2 s
            // loop, so it is at the same point on both sides of the seam.
            var swell = 0.6 + (0.4 * Math.Sin(2 * Math.PI * 2.5 * t));
            x[i] = (float)(lp.Process(rng.Noise()) * 0.22 * swell);
        }

        for (var b = 0; b < 26; b++)
        {
            var start = rng.Range(0.02, 2.2);
            var f = rng.Range(140, 320);
            Dsp.AddChirp(x, start, rng.Range(0.06, 0.12), f, f * rng.Range(1.6, 2.4), rng.Range(0.25, 0.45), 0.05);
        }

        // The 2.4 s render leaves 8820 samples beyond the 2 s loop. Sample 44100, which naturally
        // follows the loop's last one, becomes its first, and the blend then moves over to the
        // real start. Bubbles that begin after 2 s are folded into the opening in this way.
        return Dsp.LoopCrossfade(x, Dsp.Samples(2.0));
    }

    private static float[] Splash()
    {
        var x = Dsp.Buffer(0.9);
        var rng = new Rng(4);
        var lp = new Biquad();
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The cutoff starts at 6400 Hz, is near 3380 Hz at 0.2 s and about 660 Hz at the end,
            // which takes the brightness out of the spray as it also gets quieter. The added 400
            // Hz is the floor it falls towards.
            lp.SetLowpass(6000 * Math.Exp(-t * 3.5) + 400, 0.8);
            var env = Math.Min(1, t / 0.008) * Math.Exp(-t / 0.22);
            x[i] = (float)(lp.Process(rng.Noise()) * env);
        }

        Dsp.AddChirp(x, 0, 0.18, 260, 120, 0.6, 0.06);
        for (var b = 0; b < 18; b++)
        {
            var f = rng.Range(500, 1500);
            Dsp.AddChirp(x, rng.Range(0.03, 0.6), 0.04, f, f * 1.8, rng.Range(0.06, 0.15), 0.015);
        }

        Dsp.Fade(x, 0, 0.15);
        return x;
    }

    // An egg: two or three sharp crackles of shell, then a soft wet plop.
    private static float[] Crack()
    {
        var x = Dsp.Buffer(0.55);
        var rng = new Rng(5);
        var hp = Biquad.Highpass(1800, 0.8);
        // The bursts are 18 ms long and at least 19 ms apart, so they stay separate crackles. They
        // share one highpass and one noise stream, so reordering them changes their sound. The
        // inner loop has no bounds check: start plus 0.018 s must stay inside the buffer.
        foreach (var (start, amp) in new[] { (0.0, 1.0), (0.022, 0.7), (0.041, 0.85), (0.07, 0.4) })
        {
            var s0 = Dsp.Samples(start);
            var n = Dsp.Samples(0.018);
            for (var i = 0; i < n; i++)
            {
                // The level falls to about 37% every 77 samples. The double cast keeps this from
                // being an integer division, which would turn the decay into steps.
                var env = Math.Exp(-i / (double)Dsp.Samples(0.0035));
                x[s0 + i] += (float)(hp.Process(rng.Noise()) * amp * env);
            }
        }

        Dsp.AddChirp(x, 0.0, 0.03, 1700, 1300, 0.35, 0.006);
        Dsp.AddChirp(x, 0.2, 0.22, 520, 170, 0.55, 0.06);
        Dsp.Fade(x, 0, 0.05);
        return x;
    }

    // An electric hand mixer: a buzzing motor that spins up, whirrs and winds down.
    private static float[] Mixer()
    {
        var x = Dsp.Buffer(2.0);
        var rng = new Rng(6);
        var bp = Biquad.Bandpass(1400, 1.2);
        var body = Biquad.Lowpass(2200, 0.9);
        var phase = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // Over the first 0.25 s spin goes from 0 to 1 and drives both pitch, 70 to 150 Hz, and
            // level, 0.6 to 1.0. At the end only the level drops, through Dsp.Fade; the pitch
            // stays near 150 Hz.
            var spin = Math.Min(1, t / 0.25);
            var f = (70 + (80 * spin)) * (1 + (0.01 * Math.Sin(2 * Math.PI * 5 * t)));
            phase += f / Dsp.Rate;
            // The fractional part of the phase, 0 to 1, is stretched to a sawtooth from -1 to 1.
            // The whine below uses the same phase times 8, so it follows the motor's pitch,
            // reaching about 1200 Hz at full speed.
            var saw = (2 * (phase - Math.Floor(phase))) - 1;
            var motor = body.Process((float)saw) * 0.6;
            var whine = Math.Sin(2 * Math.PI * phase * 8) * 0.12;
            var hiss = bp.Process(rng.Noise()) * 0.25;
            x[i] = (float)((motor + whine + hiss) * (0.6 + (0.4 * spin)));
        }

        Dsp.Fade(x, 0.04, 0.3);
        return x;
    }

    // A wind-up kitchen timer: tick-tock at five beats a second.
    private static float[] OvenTick()
    {
        var x = Dsp.Buffer(2.0);
        var rng = new Rng(7);
        var hp = Biquad.Highpass(3000, 0.7);
        // Ten ticks 0.2 s apart fill the 2 s buffer: the last starts at 1.8 s, so the beat carries
        // on evenly if the sound is played again straight away.
        for (var k = 0; k < 10; k++)
        {
            var start = k * 0.2;
            var f = k % 2 == 0 ? 3100 : 2500;
            Dsp.AddChirp(x, start, 0.03, f, f * 0.97, 0.5, 0.004, 0.0005);
            // The divisors are doubles, so the integer f does not truncate: 3100 gives a body
            // gliding from 1000 to about 939 Hz, and 2500 one from about 806 to 758 Hz.
            Dsp.AddChirp(x, start, 0.04, f / 3.1, f / 3.3, 0.3, 0.008, 0.0005);
            var s0 = Dsp.Samples(start);
            for (var i = 0; i < Dsp.Samples(0.006); i++)
            {
                x[s0 + i] += (float)(hp.Process(rng.Noise()) * 0.6 * Math.Exp(-i / 25.0));
            }
        }

        return x;
    }

    // A small delivery truck idling: low firing pulses over a rumble, looped without a seam.
    private static float[] Truck()
    {
        var loopLength = Dsp.Samples(3.0);
        var overlap = Dsp.Samples(0.4);
        var x = new float[loopLength + overlap];
        var rng = new Rng(8);
        var rumble = Biquad.Lowpass(160, 0.9);
        var firing = Biquad.Lowpass(380, 1.4);
        var rattle = Biquad.Bandpass(1200, 2.0);
        var phase = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The speed wobble has a 1.5 s period, so it completes two turns in the 3 s loop and
            // averages out, leaving 26 * 3 = 78 whole firing cycles. The extra 0.4 s is thus in
            // step with the start, and the crossfade blends matching pulses. Keep both counts
            // whole when changing the speed, wobble or loop length.
            phase += 26 * (1 + (0.015 * Math.Sin(2 * Math.PI * t / 1.5))) / Dsp.Rate;
            var frac = phase - Math.Floor(phase);
            // The second factor gives a steep rise from 0 and the first a slower fall. The pulse
            // peaks at about 0.76 some 2% into the cycle and is almost 0 when the phase wraps, so
            // firings join without a step.
            var pulse = Math.Exp(-frac * 9) * (1 - Math.Exp(-frac * 120));
            var engine = firing.Process((float)((pulse * 1.2) + (rng.Noise() * 0.3 * pulse)));
            var low = rumble.Process(rng.Noise()) * 1.6;
            var tick = rattle.Process(rng.Noise()) * 0.05 * pulse;
            x[i] = (float)(engine + low + tick + (0.25 * Math.Sin(2 * Math.PI * phase * 2)));
        }

        return Dsp.LoopCrossfade(x, loopLength);
    }

    // A happy little crowd: voices sliding up into a "yay", clapping, and party horns.
    private static float[] Cheer()
    {
        var x = Dsp.Buffer(2.5);
        var rng = new Rng(9);
        for (var v = 0; v < 16; v++)
        {
            // Arguments are evaluated left to right, so start, length and pitch are drawn before
            // the three values AddYay draws itself. The latest possible end is 0.35 + 2.1 = 2.45
            // s, inside the 2.5 s buffer.
            AddYay(x, rng, rng.Range(0, 0.35), rng.Range(1.5, 2.1), rng.Range(260, 520));
        }

        var clap = Biquad.Bandpass(1500, 1.1);
        for (var c = 0; c < 45; c++)
        {
            var s0 = Dsp.Samples(rng.Range(0.15, 2.3));
            var amp = rng.Range(0.2, 0.45);
            for (var i = 0; i < Dsp.Samples(0.03) && s0 + i < x.Length; i++)
            {
                // The decay constant is in samples: 90 of them are about 4 ms, so a clap has all
                // but vanished by the end of its 30 ms.
                x[s0 + i] += (float)(clap.Process(rng.Noise()) * amp * Math.Exp(-i / 90.0));
            }
        }

        foreach (var (start, f) in new[] { (0.45, 587.0), (0.95, 740.0), (1.45, 880.0) })
        {
            AddHorn(x, start, 0.32, f);
        }

        Dsp.Fade(x, 0.02, 0.3);
        return x;
    }

    /// <summary>
    /// Adds one voice: a sawtooth passed side by side through two bandpass filters, whose random
    /// centres give each voice its own vowel colour. The pitch given is the starting one and climbs
    /// towards 1.35 times that, so 400 Hz approaches 540 Hz. The 0.4 s release means a shorter
    /// voice stays below full level. Samples past the end of x are dropped, but start must not be
    /// negative.
    /// </summary>
    private static void AddYay(float[] x, Rng rng, double start, double length, double pitch)
    {
        var f1 = Biquad.Bandpass(rng.Range(650, 850), 3);
        var f2 = Biquad.Bandpass(rng.Range(1100, 1500), 4);
        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(length);
        var phase = 0.0;
        var vibrato = rng.Range(4.5, 6.5);
        for (var i = 0; i < n && s0 + i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            var rise = 1 + (0.35 * (1 - Math.Exp(-t / 0.15)));
            var f = pitch * rise * (1 + (0.02 * Math.Sin(2 * Math.PI * vibrato * t)));
            phase += f / Dsp.Rate;
            var saw = (2 * (phase - Math.Floor(phase))) - 1;
            var env = Math.Min(1, t / 0.06) * Math.Min(1, (length - t) / 0.4);
            var voiced = f1.Process((float)saw) + (0.6 * f2.Process((float)saw));
            x[s0 + i] += (float)(voiced * env * 0.35);
        }
    }

    /// <summary>
    /// Adds one horn note: a square wave softened by a lowpass, with its pitch sliding up from 85%
    /// in the first 40 ms, so 392 Hz begins near 333 Hz. Ramps of 10 ms in and 50 ms out keep the
    /// edges free of clicks. As in AddYay, start must not be negative and the end of x cuts the
    /// note.
    /// </summary>
    private static void AddHorn(float[] x, double start, double length, double freq)
    {
        var s0 = Dsp.Samples(start);
        var n = Dsp.Samples(length);
        var lp = Biquad.Lowpass(2500, 0.8);
        var phase = 0.0;
        for (var i = 0; i < n && s0 + i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            var f = freq * (t < 0.04 ? 0.85 + (0.15 * t / 0.04) : 1);
            phase += f / Dsp.Rate;
            var square = phase - Math.Floor(phase) < 0.5 ? 1.0 : -1.0;
            var env = Math.Min(1, t / 0.01) * Math.Min(1, (length - t) / 0.05);
            x[s0 + i] += (float)(lp.Process((float)square) * env * 0.35);
        }
    }

    // The oven is done: a clear bell with slightly out-of-tune overtones.
    private static float[] Ding()
    {
        var x = Dsp.Buffer(1.8);
        // Higher partials are quieter and die sooner, so the strike is bright and the tail nearly
        // pure. The top one lies at 1046.5 * 8.93, about 9345 Hz, under the 11025 Hz limit of the
        // sample rate; a base note above roughly 1234 Hz would push it over and fold it back as a
        // wrong pitch.
        foreach (var (ratio, amp, decay) in new[] { (1.0, 1.0, 0.7), (2.0, 0.35, 0.45), (2.76, 0.3, 0.3), (5.4, 0.15, 0.12), (8.93, 0.08, 0.06) })
        {
            Dsp.AddChirp(x, 0, 1.8, 1046.5 * ratio, 1046.5 * ratio, amp, decay, 0.001);
        }

        Dsp.Fade(x, 0, 0.2);
        return x;
    }

    // Water pouring on and on: the pour's rushing band and bubbles, as a seamless 2 s loop.
    private static float[] WaterRun()
    {
        var loop = Dsp.Samples(2.0);
        var x = new float[loop + Dsp.Samples(0.3)];
        var rng = new Rng(12);
        var bp = Biquad.Bandpass(900, 0.9);
        var lp = Biquad.Lowpass(3500, 0.7);
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // At 7.5 and 2 Hz the two sines make 15 and 4 whole cycles in 2 s, so the wobble
            // matches across the seam.
            var wobble = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 7.5 * t) * Math.Sin(2 * Math.PI * 2 * t));
            x[i] = (float)(lp.Process(bp.Process(rng.Noise())) * 0.45 * wobble);
        }

        for (var b = 0; b < 95; b++)
        {
            var f = rng.Range(450, 1300);
            Dsp.AddChirp(x, rng.Range(0.0, 2.2), 0.05, f, f * rng.Range(1.4, 2.0), rng.Range(0.08, 0.22), 0.018);
        }

        return Dsp.LoopCrossfade(x, loop);
    }

    // Flour sliding out of a paper bag: a soft, sandy "shhh" that swells in little waves.
    private static float[] Powder()
    {
        var loop = Dsp.Samples(1.2);
        var x = new float[loop + Dsp.Samples(0.25)];
        var rng = new Rng(13);
        var bp = Biquad.Bandpass(2200, 0.8);
        var lp = Biquad.Lowpass(5000, 0.7);
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            var swell = 0.7 + (0.3 * Math.Sin(2 * Math.PI * 3.3 * t));
            // About one sample in 250, some 88 a second, is made 1.5 to 3 times louder. The gain
            // is applied after the filters, so these grains stay sharp. The second draw happens
            // only on a hit, so changing the threshold shifts the rest of the noise too.
            var grit = rng.Next() < 0.004 ? rng.Range(1.5, 3) : 1;
            x[i] = (float)(lp.Process(bp.Process(rng.Noise())) * 0.5 * swell * grit);
        }

        return Dsp.LoopCrossfade(x, loop);
    }

    // Sugar crystals: a bright patter of tiny ticks with a few glassy tinkles.
    private static float[] Sprinkle()
    {
        var loop = Dsp.Samples(1.2);
        var x = new float[loop + Dsp.Samples(0.25)];
        var rng = new Rng(14);
        var hp = Biquad.Highpass(4500, 0.8);
        var bed = Biquad.Bandpass(6000, 1.0);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = bed.Process(rng.Noise()) * 0.12f;
        }

        // A tick is 60 samples, under 3 ms, with a decay constant of 9 samples. Starts reach 1.43
        // s of the 1.45 s render, so the stretch that is blended into the loop's opening has as
        // many ticks as the rest.
        for (var k = 0; k < 260; k++)
        {
            var s0 = Dsp.Samples(rng.Range(0, 1.43));
            var amp = rng.Range(0.2, 0.7);
            for (var i = 0; i < 60 && s0 + i < x.Length; i++)
            {
                x[s0 + i] += (float)(hp.Process(rng.Noise()) * amp * Math.Exp(-i / 9.0));
            }
        }

        for (var k = 0; k < 12; k++)
        {
            var f = rng.Range(3200, 5200);
            Dsp.AddChirp(x, rng.Range(0, 1.35), 0.08, f, f, rng.Range(0.05, 0.12), 0.02, 0.0005);
        }

        return Dsp.LoopCrossfade(x, loop);
    }

    // Oil out of a bottle: round, low "glug" bubbles over a thick, quiet trickle.
    private static float[] Glug()
    {
        var loop = Dsp.Samples(1.0);
        var x = new float[loop + Dsp.Samples(0.2)];
        var rng = new Rng(15);
        var lp = Biquad.Lowpass(700, 0.8);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = lp.Process(rng.Noise()) * 0.25f;
        }

        // The glug at 1.0 s lies just past the loop and is identical to the one at 0.0.
        // LoopCrossfade starts wholly on that tail and moves over to the head, so two equal copies
        // add up to one intact glug. Without it, the first glug would fade in from silence. Both
        // its chirps end by 1.16 s, within the 0.2 s of extra render.
        foreach (var start in new[] { 0.0, 0.34, 0.66, 1.0 })
        {
            Dsp.AddChirp(x, start, 0.16, 170, 430, 0.9, 0.07, 0.004);
            Dsp.AddChirp(x, start + 0.05, 0.1, 260, 560, 0.35, 0.04, 0.004);
        }

        return Dsp.LoopCrossfade(x, loop);
    }

    // The hand mixer running at full speed, as a seamless 2 s loop.
    private static float[] MixerRun()
    {
        var loop = Dsp.Samples(2.0);
        var x = new float[loop + Dsp.Samples(0.3)];
        var rng = new Rng(16);
        var bp = Biquad.Bandpass(1400, 1.2);
        var body = Biquad.Lowpass(2200, 0.9);
        var phase = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // Over 2 s the motor makes 300 cycles, the pitch wobble 10 and the clatter's swell 18.
            // As these are whole numbers, the tail lines up with the start and the crossfade does
            // not cancel the tone.
            var f = 150 * (1 + (0.012 * Math.Sin(2 * Math.PI * 5 * t)));
            phase += f / Dsp.Rate;
            var saw = (2 * (phase - Math.Floor(phase))) - 1;
            var motor = body.Process((float)saw) * 0.6;
            var whine = Math.Sin(2 * Math.PI * phase * 8) * 0.12;
            var clatter = bp.Process(rng.Noise()) * (0.2 + (0.1 * Math.Sin(2 * Math.PI * 9 * t)));
            x[i] = (float)(motor + whine + clatter);
        }

        return Dsp.LoopCrossfade(x, loop);
    }

    // A step done: four bell notes running up, with a shimmer on top.
    private static float[] Sparkle()
    {
        var x = Dsp.Buffer(1.0);
        var notes = new[] { 1046.5, 1318.5, 1568.0, 2093.0 };
        for (var k = 0; k < notes.Length; k++)
        {
            var start = k * 0.07;
            // Later notes are shortened by their delay, so the four bells stop together at 0.8 s
            // rather than one by one.
            Dsp.AddChirp(x, start, 0.8 - start, notes[k], notes[k], 0.6, 0.22, 0.002);
            Dsp.AddChirp(x, start, 0.5 - (start / 2), notes[k] * 2.01, notes[k] * 2.01, 0.18, 0.1, 0.002);
        }

        var rng = new Rng(17);
        for (var k = 0; k < 14; k++)
        {
            var f = rng.Range(3000, 6000);
            Dsp.AddChirp(x, rng.Range(0.2, 0.7), 0.06, f, f, 0.07, 0.015, 0.001);
        }

        Dsp.Fade(x, 0, 0.2);
        return x;
    }

    // Something has arrived and is ready to drag: a bouncy rising "bloop", then a little blip.
    private static float[] Ready()
    {
        var x = Dsp.Buffer(0.4);
        var phase = 0.0;
        var n = Dsp.Samples(0.22);
        for (var i = 0; i < n; i++)
        {
            var t = Dsp.Time(i);
            var f = 330 * Math.Pow(2.1, t / 0.22) * (1 + (0.05 * Math.Sin(2 * Math.PI * 18 * t)));
            // Phase is in radians here, so it goes straight into the sines; doubling it adds a
            // quiet octave above. Without the wobble, the pitch climbs from 330 to 693 Hz over the
            // 0.22 s.
            phase += 2 * Math.PI * f / Dsp.Rate;
            // The 0.22 must match the length behind n. It makes the release reach zero as the loop
            // stops; with a larger n the factor would turn negative and the tone would grow again.
            var env = Math.Min(1, t / 0.01) * Math.Min(1, (0.22 - t) / 0.05);
            x[i] += (float)(0.8 * env * (Math.Sin(phase) + (0.25 * Math.Sin(2 * phase))));
        }

        Dsp.AddChirp(x, 0.23, 0.12, 1180, 1250, 0.45, 0.04, 0.002);
        Dsp.Fade(x, 0, 0.05);
        return x;
    }

    // A bite: two soft crunches, bandpassed noise over a small low thump each.
    private static float[] Munch()
    {
        var x = Dsp.Buffer(0.42);
        var rng = new Rng(41);
        foreach (var (start, pitch) in new[] { (0.0, 1.0), (0.2, 0.85) })
        {
            Dsp.AddChirp(x, start, 0.07, 180 * pitch, 120 * pitch, 0.5, 0.03);
            var bp = Biquad.Bandpass(1700 * pitch, 0.8);
            var s0 = Dsp.Samples(start);
            var n = Dsp.Samples(0.11);
            for (var i = 0; i < n && s0 + i < x.Length; i++)
            {
                var t = (double)i / n;
                // Crumbly: the noise comes in little grains that die away.
                var grain = rng.Next() > 0.4 ? 1.0 : 0.35;
                // The grain factor changes from sample to sample and comes after the filter, which
                // roughens the noise instead of having the bandpass smooth it. The decay leaves
                // under 1% of the level at the end of the bite.
                x[s0 + i] += (float)(bp.Process(rng.Noise()) * 0.9 * grain * Math.Exp(-5 * t));
            }
        }

        return x;
    }

    // A rolling pin over soft dough: a low wooden rumble that swells with each push and pull,
    // with a quiet squish of dough under it. Played again whenever it has ended while the pin rolls.
    private static float[] Roll()
    {
        var x = Dsp.Buffer(1.4);
        var rng = new Rng(21);
        var rumble = Biquad.Lowpass(260, 0.8);
        var squish = Biquad.Bandpass(650, 1.4);
        var phase = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = Dsp.Time(i);
            // The absolute value turns both halves of the sine into swells. It touches 0 at 0,
            // about 0.69 and about 1.38 s, so two swells fill the 1.4 s buffer.
            var stroke = Math.Abs(Math.Sin(Math.PI * 1.45 * t)); // two pushes and a pull
            phase += 2 * Math.PI * (85 + (10 * stroke)) / Dsp.Rate;
            var wood = Math.Sin(phase) * 0.18 * stroke;
            // The rumble keeps a quarter of its level between strokes, so the sound doesn't stop
            // there. The dough follows the square of the stroke and gathers around the peak: at
            // stroke 0.5 the rumble is at 0.625 and the dough at 0.25.
            var roll = rumble.Process(rng.Noise()) * 1.4 * (0.25 + (0.75 * stroke));
            var dough = squish.Process(rng.Noise()) * 0.22 * stroke * stroke;
            x[i] = (float)(wood + roll + dough);
        }

        Dsp.Fade(x, 0.08, 0.3);
        return x;
    }
}
