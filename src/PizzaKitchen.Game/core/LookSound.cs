using PizzaKitchen.Engine.Audio;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// Sounds of things that only look (tap toys, guests) go straight to the audio device and write no
/// trace line: the trace records what the game does, and those things change none of it.
/// </summary>
public static class LookSound
{
    public static void Play(AudioSource source, string clip, float volume = 1f) => source.World.Audio.PlayOnce(source, clip, volume);
}
