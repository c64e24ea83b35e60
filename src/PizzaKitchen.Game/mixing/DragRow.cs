using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// One row of the handler's tables: the object's name, its press cue, its drop rectangle, what a
/// drag step inside the rectangle does, and an optional extra step after the release.
/// </summary>
public sealed record DragRow(string Name, DragCue Cue, DropArea Area, Action<Drag> Inside, Action<Drag>? AfterRelease = null);
