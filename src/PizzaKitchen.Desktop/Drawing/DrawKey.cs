namespace PizzaKitchen.Desktop.Drawing;

/// <summary>Where a thing lies in the drawing order: by draw order, then by its component's creation.</summary>
internal readonly record struct DrawKey(int Order, long Creation) : IComparable<DrawKey>
{
    /// <summary>Below everything drawn.</summary>
    public static readonly DrawKey Bottom = new(int.MinValue, long.MinValue);

    /// <summary>Above everything drawn.</summary>
    public static readonly DrawKey Top = new(int.MaxValue, long.MaxValue);

    public int CompareTo(DrawKey other) => Order != other.Order ? Order.CompareTo(other.Order) : Creation.CompareTo(other.Creation);

    public static bool operator <(DrawKey a, DrawKey b) => a.CompareTo(b) < 0;

    public static bool operator >(DrawKey a, DrawKey b) => a.CompareTo(b) > 0;

    public static bool operator <=(DrawKey a, DrawKey b) => a.CompareTo(b) <= 0;

    public static bool operator >=(DrawKey a, DrawKey b) => a.CompareTo(b) >= 0;

    public static DrawKey Min(DrawKey a, DrawKey b) => a < b ? a : b;
}
