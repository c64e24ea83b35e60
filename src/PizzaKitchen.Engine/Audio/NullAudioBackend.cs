/*
 * Drops each sound command it is given; Pause and Resume fall back on the interface's empty
 * defaults.
 */
namespace PizzaKitchen.Engine.Audio;

public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public void Play(AudioSource source, string clip, bool loop, float volume) { }

    public void PlayOnce(AudioSource source, string clip, float volume) { }

    public void Stop(AudioSource source) { }
}
