namespace PizzaKitchen.Desktop.Drawing;

/// <summary>Lower draw orders first; equal orders in creation order (which is unique, so the sort is stable).</summary>
internal sealed class DrawEntryOrder : IComparer<DrawEntry>
{
    public static readonly DrawEntryOrder Instance = new();

    public int Compare(DrawEntry a, DrawEntry b)
    {
        var byOrder = a.DrawOrder.CompareTo(b.DrawOrder);
        return byOrder != 0 ? byOrder : a.CreationOrder.CompareTo(b.CreationOrder);
    }
}
