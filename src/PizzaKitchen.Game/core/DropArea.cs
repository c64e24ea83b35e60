using System.Numerics;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// A drop rectangle in world units, tested with strict comparisons. Each bound is compared in
/// single precision unless it is marked wide, in which case the position is widened to double and
/// compared with the bound as written (1.01 and the float nearest it then differ).
/// </summary>
public readonly record struct DropArea(DropBound MinX, DropBound MaxX, DropBound MinY, DropBound MaxY)
{
    public static DropArea InFloats(float minX, float maxX, float minY, float maxY) => new(minX, maxX, minY, maxY);

    public bool StrictlyContains(Vector3 p) => MinX.Below(p.X) && MaxX.Above(p.X) && MinY.Below(p.Y) && MaxY.Above(p.Y);
}
