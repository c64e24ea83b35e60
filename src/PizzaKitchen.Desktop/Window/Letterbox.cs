using System.Numerics;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// Where the 16:9 view sits in a window of any size: as large as fits, centred, with bars on the
/// sides or above and below. Sizes are in the window's own units (logical pixels).
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public const float ViewWidth = 1280f;
    public const float ViewHeight = 720f;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        var scale = MathF.Min(windowWidth / ViewWidth, windowHeight / ViewHeight);
        // Whole pixels, so the view is copied to the window without resampling.
        var w = MathF.Round(ViewWidth * scale);
        var h = MathF.Round(ViewHeight * scale);
        return new Letterbox(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }

    public bool IsEmpty => Width < 1 || Height < 1;

    /// <summary>True for a window point on the view, false on a bar (or when there is no view).</summary>
    public bool Contains(Vector2 window) =>
        !IsEmpty && window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point in 1280×720 view pixels; points on the bars convert too (outside 0..1280).</summary>
    public Vector2 WindowToView(Vector2 window) =>
        IsEmpty ? Vector2.Zero : new Vector2((window.X - X) * ViewWidth / Width, (window.Y - Y) * ViewHeight / Height);
}
