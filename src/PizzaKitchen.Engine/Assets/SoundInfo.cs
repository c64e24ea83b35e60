namespace PizzaKitchen.Engine.Assets;

/// <summary>A sound clip: its file, its length and whether it is an effect, music or a voice.</summary>
public sealed record SoundInfo(string Name, string File, float Seconds, string Kind);
