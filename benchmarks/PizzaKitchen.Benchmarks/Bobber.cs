using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Benchmarks;

/// <summary>A typical per-frame component: it moves its object a little every frame.</summary>
public sealed class Bobber : Component
{
    protected internal override void Step()
    {
        var p = GameObject.Position;
        GameObject.Position = new Vector3(p.X, MathF.Sin((float)World.Time + p.X), p.Z);
    }
}
