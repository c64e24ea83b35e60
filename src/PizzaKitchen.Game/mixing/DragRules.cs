using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// A scene's rows of <see cref="Drag"/>, by object name: the mixing layout registers the eight
/// things' (<see cref="MixingDragRows"/>), the dough layout the dough's and the rolling pin's
/// (<see cref="DoughDragRows"/>). A name without a row gets no cue and no test.
/// </summary>
public sealed partial class DragRules(IEnumerable<DragRow> rows)
{
    private readonly Dictionary<string, DragRow> _rows = ByName(rows);

    /// <summary>The row of <paramref name="name"/> in the running scene's rules, if it has one.</summary>
    public static DragRow? RowFor(World w, string name) => SceneDragRows.For<DragRules>(w)?._rows.GetValueOrDefault(name);

    private static Dictionary<string, DragRow> ByName(IEnumerable<DragRow> rows)
    {
        var byName = new Dictionary<string, DragRow>(StringComparer.Ordinal);
        foreach (var row in rows) byName.Add(row.Name, row);
        return byName;
    }
}
