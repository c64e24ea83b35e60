namespace PizzaKitchen.Desktop.Window;

/// <summary>A rectangle of the desktop, in window units: a monitor, or the part of it panels leave free.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The part of this area inside the other (empty when they do not meet).</summary>
    public ScreenArea Intersect(ScreenArea other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return right > x && bottom > y ? new ScreenArea(x, y, right - x, bottom - y) : default;
    }

    /// <summary>The monitor's work area when the desktop says where it is, else the whole monitor.</summary>
    public ScreenArea Within(ScreenArea? workArea)
    {
        if (workArea is not { } work) return this;
        var free = Intersect(work);
        return free.IsEmpty ? this : free;
    }
}
