namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The rows of <see cref="Drag"/>, by object name: the eight mixing things
/// (<see cref="MixingDragRows"/>) and the dough and rolling pin of the dough scene
/// (<see cref="DoughDragRows"/>).
/// </summary>
public static class DragRules
{
    private static readonly Dictionary<string, DragRow> Rows = ByName([.. MixingDragRows.All, .. DoughDragRows.All]);

    public static DragRow? RowFor(string name) => Rows.GetValueOrDefault(name);

    private static Dictionary<string, DragRow> ByName(IEnumerable<DragRow> rows)
    {
        var byName = new Dictionary<string, DragRow>(StringComparer.Ordinal);
        foreach (var row in rows) byName.Add(row.Name, row);
        return byName;
    }
}
