using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>The drag steps of <see cref="Drag1"/>'s rows: a thing's live drop is its target.</summary>
internal sealed partial record Drag1Rows : IDragSteps
{
    private string[]? _things;

    public IReadOnlyList<string> Things => _things ??= [.. Drops.Select(static d => d.Object).Distinct(StringComparer.Ordinal)];

    public bool TryStep(GameObject thing, out DragStep step)
    {
        step = default;
        if (thing.GetComponent<Drag1>() is not { IsActiveAndEnabled: true, IsDestroyQueued: false }) return false;
        if (!TryLiveDrop(thing.Name, out var drop)) return false;
        step = DragStep.Into(drop.Area);
        return true;
    }

    /// <summary>The first drop of the thing whose condition holds now.</summary>
    public bool TryLiveDrop(string name, out DropTest live)
    {
        foreach (var drop in Drops)
        {
            if (drop.Object != name || !drop.When()) continue;
            live = drop;
            return true;
        }
        live = default;
        return false;
    }
}
