using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>The main page's small grown-ups' button; the gate stands before it (see <see cref="GateGuard"/>).</summary>
public sealed class GrownupsButton : Component
{
    public void corner() => CornerCard.Show(World);
}
