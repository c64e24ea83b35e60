using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Puts the grown-up's gate in front of a button that leads out of the game (a store page, a privacy
/// page) or into the grown-ups' corner: the button's press now shows the gate, and the operation it
/// was bound to runs, unchanged, only once the gate is passed.
/// </summary>
public sealed class GateGuard : Component
{
    private GameObject? _target;
    private string _action = "";
    private int _item;

    /// <summary>Moves the button's binding behind the gate.</summary>
    public static void Put(GameObject button)
    {
        var b = button.Require<SpriteButton>();
        var guard = button.AddComponent<GateGuard>();
        guard._target = b.targetObject;
        guard._action = b.ActionUp;
        guard._item = b.itemNumber;
        b.targetObject = button;
        b.ActionUp = nameof(ask);
        b.itemNumber = 0;
    }

    public void ask() => GateCard.Show(World, Passed);

    private void Passed()
    {
        // The page the button was on may have been left while the gate was up.
        if (_target is null || _target.IsRemoved || _target.IsDestroyQueued) return;
        World.Messages.Send(_target, _action, _item == 0 ? null : _item);
    }
}
