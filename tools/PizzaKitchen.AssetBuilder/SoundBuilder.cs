using PizzaKitchen.AssetBuilder.Audio;

namespace PizzaKitchen.AssetBuilder;

internal sealed record SoundInfo(string Name, string File, double Seconds, string Kind);

internal static class SoundBuilder
{
    // Peak levels: voices sit on top of everything, music stays well underneath.
    private const double EffectPeakDb = -6;
    private const double MusicPeakDb = -14;
    private const double VoicePeakDb = -1;

    public static List<SoundInfo> BuildAll(string root)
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
            foreach (var (name, text) in Voices.All)
            {
                sounds.Add(Save(outDir, name, Voices.Speak(text, work.FullName, name), VoicePeakDb, "voice"));
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }

        SpriteBuilder.RemoveStale(outDir, "*.wav", sounds.Select(s => s.Name));
        return sounds;
    }

    private static SoundInfo Save(string outDir, string name, float[] samples, double peakDb, string kind)
    {
        Dsp.NormalizePeak(samples, peakDb);
        Wav.Write16(Path.Combine(outDir, name + ".wav"), samples, Dsp.Rate);
        return new SoundInfo(name, $"sounds/{name}.wav", (double)samples.Length / Dsp.Rate, kind);
    }
}
