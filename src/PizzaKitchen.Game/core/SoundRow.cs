namespace PizzaKitchen.Game.Core;

/// <summary>One of a scene's sounds: the object's name, its clip, its volume and whether it loops.</summary>
public readonly record struct SoundRow(string Name, string Clip, float Volume = 1f, bool Loop = false)
{
    public static implicit operator SoundRow((string Name, string Clip) sound) => new(sound.Name, sound.Clip);
}
