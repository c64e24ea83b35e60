using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Delivery;

/// <summary>Puffs of exhaust from the truck's pipe, from the start of the ride for as long as its effect emits (the 3 s drive).</summary>
public sealed class EngineSmoke : Component
{
    protected override void Start() => GameObject.Require<ParticleEffect>().Play();
}
