namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>Spoken prompts for children who can't read yet.</summary>
internal static class Voices
{
    public static IReadOnlyList<(string Name, string Text)> All { get; } =
    [
        ("vo_mixing", "Let's mix the dough!"),
        ("vo_dough", "Now roll out the dough!"),
        ("vo_toppings", "Add your favourite toppings!"),
        ("vo_oven", "Let's bake the pizza!"),
        ("vo_dressup", "Dress up the delivery boy!"),
        ("vo_wedding", "Congratulations to the happy couple!"),
        ("vo_party", "It's party time!"),
        ("vo_birthday", "Happy birthday!"),
        ("vo_choose", "Choose a pizza!"),
        ("vo_welcome", "Welcome to Pizza Kitchen!"),
        ("vo_grownup", "Ask a grown-up!"),
        ("vo_break", "Time for a break! Ask a grown-up!"),
        ("vo_ad_hands", "Wash your hands!"),
        ("vo_ad_teeth", "Brush your teeth!"),
        ("vo_ad_water", "Drink some water!"),
        ("vo_ad_tidy", "Tidy up your toys!"),
        ("vo_ad_close", "Tap the cross to play on!"),
    ];

    public static float[] Speak(string text, string workDir, string name)
    {
        var spoken = Path.Combine(workDir, name + ".espeak.wav");
        var shaped = Path.Combine(workDir, name + ".f32");

        // A bright female voice, a little higher and slower than normal, with gaps between words for small ears.
        ExternalProgram.Run("espeak-ng", "-v", "en-us+f3", "-s", "130", "-p", "68", "-g", "2", "-w", spoken, text);

        // Take off rumble, add a touch of presence and a small warm room; float output so there is no dither noise.
        ExternalProgram.Run(
            "sox", "-D", "-R", spoken,
            "-t", "raw", "-e", "floating-point", "-b", "32", "-L", "-r", Dsp.Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-c", "1", shaped,
            "highpass", "100", "equalizer", "2800", "1.2q", "3", "bass", "-2", "reverb", "12", "50", "40");

        return Tidy(Wav.ReadRawFloat(shaped));
    }

    /// <summary>Trims the silence espeak leaves around the words and adds a short, even margin.</summary>
    private static float[] Tidy(float[] x)
    {
        const float Threshold = 0.01f;
        var peak = x.Max(Math.Abs);
        var first = Array.FindIndex(x, s => Math.Abs(s) > Threshold * peak);
        var last = Array.FindLastIndex(x, s => Math.Abs(s) > Threshold * peak);
        if (first < 0)
        {
            throw new BuildException("espeak-ng produced silence.");
        }

        var lead = Dsp.Samples(0.04);
        var tail = Dsp.Samples(0.15);
        var start = Math.Max(0, first - lead);
        var end = Math.Min(x.Length, last + tail);
        var trimmed = x[start..end];
        Dsp.Fade(trimmed, 0.01, 0.1);
        return trimmed;
    }
}
