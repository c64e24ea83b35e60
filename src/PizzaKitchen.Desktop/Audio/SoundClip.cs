using Raylib_cs;

namespace PizzaKitchen.Desktop.Audio;

/// <summary>
/// An effect or voice clip: the loaded samples and the aliases that share them, one per sound
/// that plays at the same time. Aliases are reused once they have finished.
/// </summary>
internal sealed class SoundClip(Sound samples, float level, bool isVoice = false)
{
    private readonly List<Sound> _voices = [samples];

    public float Level { get; } = level;

    /// <summary>A spoken line, whose volume the grown-ups' corner sets.</summary>
    public bool IsVoice { get; } = isVoice;

    /// <summary>A copy of the clip that is free to start now.</summary>
    public Sound FreeVoice()
    {
        foreach (var v in _voices)
            if (!Raylib.IsSoundPlaying(v)) return v;
        var alias = Raylib.LoadSoundAlias(samples);
        _voices.Add(alias);
        return alias;
    }

    public void Unload()
    {
        for (var i = 1; i < _voices.Count; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(samples);
        _voices.Clear();
    }
}
