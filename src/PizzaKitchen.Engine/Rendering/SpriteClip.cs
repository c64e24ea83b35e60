namespace PizzaKitchen.Engine.Rendering;

/// <summary>A clip: sprite frames shown at a fixed rate, once or looping.</summary>
public sealed record SpriteClip(string Name, IReadOnlyList<string> Frames, float FramesPerSecond = 12f, bool Loop = true);
