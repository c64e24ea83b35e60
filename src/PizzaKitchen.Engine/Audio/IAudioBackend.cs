namespace PizzaKitchen.Engine.Audio;

/// <summary>Where sound commands go: the window's audio device, or nowhere in headless runs.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, string clip, bool loop, float volume);

    void PlayOnce(AudioSource source, string clip, float volume);

    void Stop(AudioSource source);

    /// <summary>Holds what the source plays (its clip and the clips played on top of it) where it is.</summary>
    void Pause(AudioSource source) { }

    /// <summary>Lets a paused source play on from where it was held.</summary>
    void Resume(AudioSource source) { }
}
