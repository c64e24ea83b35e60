using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>Keeps its object alive across scene loads (the music, the pizza tray).</summary>
public sealed class BgSoundScript : Component
{
    protected override void Start() => World.KeepAcrossScenes(GameObject);
}
