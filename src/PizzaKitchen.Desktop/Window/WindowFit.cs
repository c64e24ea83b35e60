namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The size the window opens at: the largest 16:9 size within 90 % of the screen's work area (the
/// screen less its panels and docks), at most 1920×1080, so that the whole view is on a small screen
/// and a large screen keeps room around the window. A size the player chose is kept while it fits.
/// </summary>
internal static class WindowFit
{
    public const float ScreenShare = 0.9f;

    /// <summary>The largest opening size, 1920×1080 (120 steps of 16×9).</summary>
    public static readonly WindowSize Largest = new(1920, 1080);

    /// <summary>The smallest window (the window cannot be made smaller either).</summary>
    public static readonly WindowSize Smallest = new(320, 180);

    /// <summary>The fitted opening size for a work area (all sizes are whole multiples of 16×9).</summary>
    public static WindowSize Fit(int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return new WindowSize(1280, 720);
        var steps = (int)MathF.Floor(MathF.Min(areaWidth * ScreenShare / 16f, areaHeight * ScreenShare / 9f));
        steps = Math.Clamp(steps, Smallest.Width / 16, Largest.Width / 16);
        return new WindowSize(16 * steps, 9 * steps);
    }

    /// <summary>The player's size when it fits in the work area (and is not below the smallest), else the fitted size.</summary>
    public static WindowSize Restore(WindowSize chosen, int areaWidth, int areaHeight)
    {
        var tooSmall = chosen.Width < Smallest.Width || chosen.Height < Smallest.Height;
        var tooLarge = areaWidth > 0 && areaHeight > 0 && (chosen.Width > areaWidth || chosen.Height > areaHeight);
        return tooSmall || tooLarge ? Fit(areaWidth, areaHeight) : chosen;
    }

    /// <summary>Where a window of this size is centred in the area that starts at (x, y).</summary>
    public static (int X, int Y) Centre(WindowSize size, int areaX, int areaY, int areaWidth, int areaHeight) =>
        (areaX + Math.Max(0, (areaWidth - size.Width) / 2), areaY + Math.Max(0, (areaHeight - size.Height) / 2));
}
