using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// Gives a placed topping's picture a small turn of its own, so that copies look scattered rather
/// than stamped. It turns the object it sits on (the picture under the topping), from the run's
/// seeded randomness, so a replay lays the same pizza.
/// </summary>
public sealed class ScatterTurn : Component
{
    /// <summary>The largest turn either way, in degrees.</summary>
    public float maxDegrees = 20f;

    protected override void Created()
    {
        var turn = (float)(World.Random.NextDouble() * 2 - 1) * maxDegrees;
        var e = GameObject.LocalEulerAngles;
        GameObject.LocalEulerAngles = e with { Z = e.Z + turn };
    }
}
