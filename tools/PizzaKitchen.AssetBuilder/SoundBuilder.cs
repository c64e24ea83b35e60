/*
 * Writes effects, music and spoken lines as 16-bit WAV files and returns a SoundInfo for each, in
 * that order. Effects and music go through Save, which sets a peak level; voices go through
 * SaveVoice, which evens out loudness instead. Speech is produced in parallel with a temporary
 * work folder, but saved one line at a time. Stale files are removed last, because the finished
 * list says which names to keep.
 */
using PizzaKitchen.AssetBuilder.Audio;
using PizzaKitchen.AssetBuilder.Languages;

namespace PizzaKitchen.AssetBuilder;

internal sealed record SoundInfo(string Name, string File, double Seconds, string Kind);

internal static class SoundBuilder
{
    // Peak levels: voices sit on top of everything, music stays well underneath.
    private const double EffectPeakDb = -6;
    private const double MusicPeakDb = -14;
    public static List<SoundInfo> BuildAll(string root, IReadOnlyList<Language> languages)
    {
        var outDir = Path.Combine(root, "assets", "sounds");
        Directory.CreateDirectory(outDir);
        var sounds = new List<SoundInfo>();

        foreach (var (name, make) in Effects.All)
        {
            sounds.Add(Save(outDir, name, make(), EffectPeakDb, "effect"));
        }

        sounds.Add(Save(outDir, "music", Music.Make(), MusicPeakDb, "music"));

        var work = Directory.CreateTempSubdirectory("pizza-voices-");
        try
        {
            var lines = languages.SelectMany(l => l.Voices.Select(v => (Language: l, Name: v.Key, Text: v.Value))).ToList();
            // AsOrdered keeps spoken[i] paired with lines[i]; without it the loop below could save
            // a recording under another line's name.
            var spoken = lines.AsParallel().AsOrdered()
                .Select(line => Voices.Speak(line.Language, line.Text, work.FullName, line.Name))
                .ToList();
            for (var i = 0; i < lines.Count; i++)
            {
                sounds.Add(SaveVoice(root, lines[i].Language, lines[i].Name, spoken[i]));
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }

        SpriteBuilder.RemoveStale(outDir, "*.wav", sounds.Select(s => s.Name));
        // RemoveStale does not descend into sub-folders, so each language folder is cleaned
        // separately against its own voice names.
        foreach (var l in languages.Where(l => l.Code != Language.English))
        {
            SpriteBuilder.RemoveStale(Path.Combine(outDir, l.Code), "*.wav", l.Voices.Keys);
        }

        return sounds;
    }

    /// <summary>A spoken line, as loud as every other line in every language.</summary>
    private static SoundInfo SaveVoice(string root, Language language, string name, float[] samples)
    {
        Loudness.Normalize(samples, Loudness.VoiceTargetDb, Loudness.VoicePeakLimitDb);
        var file = language.RelativeFile("sounds", name, "wav");
        var path = Path.Combine(root, "assets", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Wav.Write16(path, samples, Dsp.Rate);
        // Duration is sample count over sample rate, cast to double so that fractions of a second
        // survive.
        return new SoundInfo(language.AssetName(name), file, (double)samples.Length / Dsp.Rate, "voice");
    }

    private static SoundInfo Save(string outDir, string name, float[] samples, double peakDb, string kind)
    {
        Dsp.NormalizePeak(samples, peakDb);
        Wav.Write16(Path.Combine(outDir, name + ".wav"), samples, Dsp.Rate);
        return new SoundInfo(name, $"sounds/{name}.wav", (double)samples.Length / Dsp.Rate, kind);
    }
}
