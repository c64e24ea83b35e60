namespace PizzaKitchen.Engine.Audio;

/// <summary>
/// The volume of each kind of sound, from 0 (off) to 1 (as mixed). Data only: the window's audio
/// device reads it every frame, so a change is heard at once, on sounds already playing too.
/// </summary>
public sealed class AudioMix
{
    public float Music { get; set; } = 1f;

    public float Voice { get; set; } = 1f;
}
