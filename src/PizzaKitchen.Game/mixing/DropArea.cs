using System.Numerics;

namespace PizzaKitchen.Game.Mixing;

/// <summary>A drop rectangle; a position counts only strictly inside it, in single precision.</summary>
public readonly record struct DropArea(float Left, float Right, float Bottom, float Top)
{
    public bool StrictlyContains(Vector3 p) => Left < p.X && p.X < Right && Bottom < p.Y && p.Y < Top;
}
