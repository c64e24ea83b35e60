namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Where a root's pictures, collected again after something under it changed, first differ from
/// what they were. A card's close button that swells, or a guest hopping in front of the party's
/// decoration, changes one picture of its root, and everything drawn below that picture can stay
/// kept.
/// </summary>
internal static class GroupChanges
{
    /// <summary>
    /// The lowest place of the drawing order at which the two sorted runs differ, <see cref="DrawKey.Top"/>
    /// when they are the same.
    /// </summary>
    public static DrawKey FirstDifference(ReadOnlySpan<DrawKey> pastKeys, ReadOnlySpan<DrawItem> pastItems, ReadOnlySpan<DrawKey> keys, ReadOnlySpan<DrawItem> items)
    {
        var n = Math.Min(pastKeys.Length, keys.Length);
        for (var i = 0; i < n; i++)
            if (pastKeys[i] != keys[i] || !Same(pastItems[i], items[i])) return DrawKey.Min(pastKeys[i], keys[i]);
        if (pastKeys.Length > n) return pastKeys[n];
        return keys.Length > n ? keys[n] : DrawKey.Top;
    }

    /// <summary>
    /// Whether two things draw the same: a sprite or an image is drawn from its item alone, but
    /// particles are drawn from their effect as it is at the moment, so they never count as the same.
    /// </summary>
    private static bool Same(in DrawItem a, in DrawItem b) =>
        a.Kind != DrawKind.Particles && a.Kind == b.Kind && ReferenceEquals(a.Component, b.Component)
        && a.DrawOrder == b.DrawOrder && a.Slot == b.Slot && a.Place == b.Place
        && a.Tint.R == b.Tint.R && a.Tint.G == b.Tint.G && a.Tint.B == b.Tint.B && a.Tint.A == b.Tint.A
        && a.MinX == b.MinX && a.MinY == b.MinY && a.MaxX == b.MaxX && a.MaxY == b.MaxY;
}
