using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Delivery;

/// <summary>Scenery that drifts slowly to the left and comes round again from the right (the clouds).</summary>
public sealed class Drift : Component
{
    /// <summary>World units a second.</summary>
    public float speed = 0.25f;

    /// <summary>Leaves at this x on the left and comes back at its negative on the right.</summary>
    public float edge = 7.5f;

    protected override void Step()
    {
        var p = GameObject.Position;
        p.X -= speed * World.DeltaTime;
        if (p.X < -edge) p.X = edge;
        GameObject.Position = p;
    }
}
