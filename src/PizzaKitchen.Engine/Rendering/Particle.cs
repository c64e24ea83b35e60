/*
 * Plain mutable state that ParticleEffect keeps in an array and advances in place each step, until
 * Age reaches Life.
 */
using System.Numerics;

namespace PizzaKitchen.Engine.Rendering;

/// <summary>One particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    public float Age { get; set; }

    public float Life { get; set; }

    public float Size { get; set; }

    public float Spin { get; set; }

    public float Rotation { get; set; }

    public Color Color { get; set; }
}
