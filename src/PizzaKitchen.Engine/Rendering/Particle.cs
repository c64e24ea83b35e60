using System.Numerics;

namespace PizzaKitchen.Engine.Rendering;

/// <summary>One particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Spin;
    public float Rotation;
    public Color Color;
}
