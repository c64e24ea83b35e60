using PizzaKitchen.Engine.Audio;

namespace PizzaKitchen.Game.Guidance;

/// <summary>
/// Guidance sounds go straight to the audio device and write no trace line: the trace records what
/// the game does, and the guidance must leave every trace as it is without it.
/// </summary>
internal static class QuietSound
{
    public static void Play(AudioSource source, string clip, float volume) => source.World.Audio.PlayOnce(source, clip, volume);
}
