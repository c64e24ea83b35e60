namespace PizzaKitchen.Game.Core;

/// <summary>
/// A scene's rows of <see cref="Drag1"/>, for the objects it knows by name: the press cues, and the
/// drops in the order they are tested.
/// </summary>
internal sealed partial record Drag1Rows(PressCue[] PressCues, DropTest[] Drops);
