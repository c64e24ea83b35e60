using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The drag steps of <see cref="Drag"/>'s rows, for the guidance: a mixing thing goes into the middle
/// of the bowl, the dough onto its place on the board, and the pin onto the dough to roll it.
/// </summary>
public sealed partial class DragRules : IDragSteps
{
    private string[]? _things;

    public IReadOnlyList<string> Things => _things ??= [.. _rows.Keys];

    public bool TryStep(GameObject thing, out DragStep step)
    {
        step = default;
        if (!_rows.TryGetValue(thing.Name, out var row)) return false;
        if (thing.GetComponent<Drag>() is not { IsActiveAndEnabled: true, IsDestroyQueued: false }) return false;
        if (StepDone(thing.World, row)) return false;
        step = row.Name switch
        {
            DoughDragRows.Pin => new DragStep(DoughDragRows.DoughOnBoard, Rolls: true),
            DoughDragRows.Dough => new DragStep(DoughDragRows.DoughOnBoard),
            _ => DragStep.Into(row.Area),
        };
        return true;
    }

    /// <summary>Whether the row's step is done while its thing still has the handler: only the pin's, once the dough is rolled out.</summary>
    public static bool StepDone(World w, DragRow row) =>
        row.Name == DoughDragRows.Pin && w.Objects.Find(DoughDragRows.Dough) is { } dough && DoughDragRows.IsRolledOut(dough);
}
