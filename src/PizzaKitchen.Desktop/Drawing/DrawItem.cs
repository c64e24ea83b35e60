using PizzaKitchen.Engine;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// One thing to draw this frame: where (already placed on the window), with which texture slot and
/// tint, and its bounding box on the window, which culling and batching go by.
/// </summary>
internal struct DrawItem
{
    public Component Component;
    public DrawKind Kind;
    public int DrawOrder;

    /// <summary>A sprite id of the asset catalog, or <see cref="DrawList.SoftDotSlot"/>.</summary>
    public int Slot;

    public SpritePlacement Place;
    public RlColor Tint;
    public float MinX, MinY, MaxX, MaxY;
}
