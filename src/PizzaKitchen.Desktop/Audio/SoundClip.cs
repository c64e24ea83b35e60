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
    /// <summary>A voice that is neither playing nor <paramref name="held"/> (paused), or a new one.</summary>
    public Sound FreeVoice(Func<Sound, bool> held)
    {
        foreach (var v in _voices)
            if (!Raylib.IsSoundPlaying(v) && !held(v)) return v;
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
