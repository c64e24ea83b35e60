using System.Numerics;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// A picture's rectangle on the target in the terms the window library draws with: the pivot's
/// pixel, the drawn size, the pivot's offset inside the rectangle, and a clockwise rotation in
/// degrees (the engine turns counter-clockwise with y up; the target has y down).
/// </summary>
/// <remarks>
/// The picture's part that is drawn starts at <see cref="SourceLeft"/> and is <see cref="Fill"/> of
/// its width wide (both shares of the whole picture, from its left edge).
/// </remarks>
internal readonly record struct SpritePlacement(Vector2 Position, Vector2 Size, Vector2 Origin, float Rotation, bool MirrorX, bool MirrorY, float Fill,
    float SourceLeft = 0f)
{
    /// <param name="worldSize">The unscaled picture in world units.</param>
    /// <param name="pivot">Fraction of the width from the left and of the height from the bottom.</param>
    /// <param name="scale">The object's lossy scale; a negative axis mirrors the picture about the pivot.</param>
    /// <param name="fill">How much of the picture shows, from its left edge.</param>
    public static SpritePlacement Compute(ViewTransform view, Vector2 worldSize, Vector2 pivot, Vector2 position, Vector2 scale,
        float rotationDegrees, bool flipX, float fill = 1f)
    {
        var sx = flipX ? -scale.X : scale.X;
        var sy = scale.Y;
        var mirrorX = sx < 0;
        var mirrorY = sy < 0;
        var w = MathF.Abs(sx) * worldSize.X * view.PixelsPerUnit;
        var h = MathF.Abs(sy) * worldSize.Y * view.PixelsPerUnit;
        var ox = (mirrorX ? 1f - pivot.X : pivot.X) * w;
        var oy = (mirrorY ? pivot.Y : 1f - pivot.Y) * h;
        fill = Math.Clamp(fill, 0f, 1f);
        // Mirrored, the picture's left edge is the rectangle's right one: keep that edge in place.
        if (mirrorX) ox -= w * (1f - fill);
        return new SpritePlacement(view.WorldToTarget(position), new Vector2(w * fill, h), new Vector2(ox, oy), -rotationDegrees, mirrorX, mirrorY, fill);
    }

    /// <summary>
    /// A partly filled picture as two pieces, so that it ends in the picture's own right end instead
    /// of a straight cut: the picture from its left edge, and then its last half-height (the end cap
    /// of a rounded bar) placed at the fill's edge. Below a fill of one height both pieces shrink to
    /// half the drawn width. A full or mirrored picture stays one piece (<paramref name="end"/> is null).
    /// </summary>
    public SpritePlacement WithRoundEnd(out SpritePlacement? end)
    {
        end = null;
        if (Fill >= 1f || Fill <= 0f || MirrorX || MirrorY) return this;
        var whole = Size.X / Fill;
        var cap = MathF.Min(Size.Y / 2f, Size.X / 2f);
        var body = Size.X - cap;
        end = this with
        {
            Size = new Vector2(cap, Size.Y),
            Origin = Origin - new Vector2(body, 0f),
            Fill = cap / whole,
            SourceLeft = 1f - cap / whole,
        };
        return this with { Size = new Vector2(body, Size.Y), Fill = body / whole };
    }
}
