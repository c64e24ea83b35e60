namespace PizzaKitchen.Desktop.Window;

/// <summary>A window's size in window units (logical pixels).</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}×{Height}";
}
