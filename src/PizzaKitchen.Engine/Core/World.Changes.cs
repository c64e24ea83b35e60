namespace PizzaKitchen.Engine;

/// <summary>
/// What changed since someone last looked, so that a part of the scene that did not change costs
/// nothing to whoever keeps what it made of it (the window keeps the pizza with its toppings drawn).
/// Every object carries the change epoch in which it, one of its components, or anything under it
/// last changed: moved, shown or hidden, re-pictured, given or losing a child or a component,
/// created or destroyed. An epoch is closed by the one who looks, so what it sees later is newer.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = [];
    private bool _rootsNeedCompaction;

    /// <summary>The epoch changes are stamped with now; it starts at 1, so 0 is "before anything".</summary>
    public long ChangeEpoch { get; private set; } = 1;

    /// <summary>
    /// Ends the running epoch and returns it: everything changed so far is stamped with it or an
    /// earlier one, and whatever changes from now on with a later one.
    /// </summary>
    public long CloseChangeEpoch() => ChangeEpoch++;

    /// <summary>The objects without a parent (each one once, in no particular order); destroyed ones are gone.</summary>
    public IReadOnlyList<GameObject> Roots
    {
        get
        {
            if (_rootsNeedCompaction) CompactRoots();
            return _roots;
        }
    }

    /// <summary>Entries in the list of roots, ones that took a parent or went included until it is compacted.</summary>
    internal int RootEntries => _roots.Count;

    internal void NoteRoot(GameObject obj)
    {
        if (obj.InRoots) return;
        obj.InRoots = true;
        _roots.Add(obj);
    }

    /// <summary>A root took a parent or went: the list drops it the next time it is read.</summary>
    internal void NoteRootLeft() => _rootsNeedCompaction = true;

    private void CompactRoots()
    {
        var kept = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var o = _roots[i];
            if (o.Parent is null && !o.IsRemoved) _roots[kept++] = o;
            else o.InRoots = false;
        }
        _roots.RemoveRange(kept, _roots.Count - kept);
        _rootsNeedCompaction = false;
    }
}
