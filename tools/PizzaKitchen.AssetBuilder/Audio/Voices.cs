using System.Globalization;
using System.Text;
using PizzaKitchen.AssetBuilder.Languages;

namespace PizzaKitchen.AssetBuilder.Audio;

/// <summary>Spoken prompts for children who can't read yet, in each language's chosen voice.</summary>
internal static class Voices
{
    public static float[] Speak(Language language, string text, string workDir, string name)
    {
        var spoken = Path.Combine(workDir, $"{name}.{language.Code}.spoken.wav");
        var shaped = Path.Combine(workDir, $"{name}.{language.Code}.f32");
        var voice = language.Voice;
        if (voice.Engine == "festival")
        {
            SpeakFestival(voice, text, workDir, $"{name}.{language.Code}", spoken);
        }
        else
        {
            // A bright female voice, a little higher and slower than normal, with gaps between words for small ears.
            var speed = ((int)Math.Round(130 / voice.Stretch)).ToString(CultureInfo.InvariantCulture);
            ExternalProgram.Run("espeak-ng", "-v", voice.Voice, "-s", speed, "-p", "68", "-g", "2", "-w", spoken, text);
        }

        // Take off rumble, add a touch of presence and a small warm room; float output so there is no dither noise.
        ExternalProgram.Run(
            "sox", "-D", "-R", spoken,
            "-t", "raw", "-e", "floating-point", "-b", "32", "-L", "-r", Dsp.Rate.ToString(CultureInfo.InvariantCulture), "-c", "1", shaped,
            "highpass", "100", "equalizer", "2800", "1.2q", "3", "bass", "-2", "reverb", "12", "50", "40");

        return Tidy(Wav.ReadRawFloat(shaped));
    }

    /// <summary>
    /// Festival's voices read Latin-1 text; the line goes through a file so no shell quoting is
    /// involved, and Duration_Stretch slows the voice down for small ears.
    /// </summary>
    private static void SpeakFestival(VoiceChoice voice, string text, string workDir, string stem, string spoken)
    {
        var textFile = Path.Combine(workDir, stem + ".txt");
        File.WriteAllText(textFile, text, Encoding.Latin1);
        var stretch = voice.Stretch.ToString(CultureInfo.InvariantCulture);
        ExternalProgram.Run("text2wave", "-eval", $"(voice_{voice.Voice})", "-eval", $"(Parameter.set 'Duration_Stretch {stretch})", textFile, "-o", spoken);
    }

    /// <summary>Trims the silence the synthesiser leaves around the words and adds a short, even margin.</summary>
    private static float[] Tidy(float[] x)
    {
        const float Threshold = 0.01f;
        var peak = x.Max(Math.Abs);
        var first = Array.FindIndex(x, s => Math.Abs(s) > Threshold * peak);
        var last = Array.FindLastIndex(x, s => Math.Abs(s) > Threshold * peak);
        if (first < 0)
        {
            throw new BuildException("The voice produced silence.");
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
