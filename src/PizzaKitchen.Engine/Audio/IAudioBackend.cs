namespace PizzaKitchen.Engine.Audio;

/// <summary>Where sound commands go: the window's audio device, or nowhere in headless runs.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, string clip, bool loop, float volume);

    void PlayOnce(AudioSource source, string clip, float volume);

    void Stop(AudioSource source);
}
