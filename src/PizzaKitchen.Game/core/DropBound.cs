namespace PizzaKitchen.Game.Core;

/// <summary>One bound of a <see cref="DropArea"/>: single precision, or wide (double).</summary>
public readonly record struct DropBound(double Value, bool IsWide)
{
    public static implicit operator DropBound(float value) => new(value, false);

    public static DropBound Wide(double value) => new(value, true);

    /// <summary>The bound lies strictly below <paramref name="v"/>.</summary>
    public bool Below(float v) => IsWide ? Value < v : (float)Value < v;

    /// <summary>The bound lies strictly above <paramref name="v"/>.</summary>
    public bool Above(float v) => IsWide ? Value > v : (float)Value > v;
}
