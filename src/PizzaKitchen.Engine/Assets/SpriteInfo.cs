using System.Numerics;

namespace PizzaKitchen.Engine.Assets;

/// <summary>
/// A picture of the game: its file, its size in pixels and its pivot (the fraction of the width
/// from the left and of the height from the bottom where the object's position sits).
/// </summary>
public sealed record SpriteInfo(string Name, string File, int Width, int Height, float PivotX, float PivotY, float PixelsPerUnit)
{
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Offset of the picture's centre from the pivot, in world units of the unscaled sprite.</summary>
    public Vector2 CenterOffset => new((0.5f - PivotX) * WorldSize.X, (0.5f - PivotY) * WorldSize.Y);
}
