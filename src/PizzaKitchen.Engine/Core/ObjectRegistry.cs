namespace PizzaKitchen.Engine;

/// <summary>
/// Every live object, in creation order, and an index by name, so that finding by name costs a
/// dictionary look-up plus a walk over the few objects that share the name, never over the world.
/// Removed objects leave the lists at the end of the frame, in one pass over each list that lost
/// any, so that removing many objects of one name does not scan the list once for each; until
/// then the look-ups pass over them as they do over inactive ones.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<GameObject> _all = [];
    private readonly HashSet<string> _namesWithRemovals = new(StringComparer.Ordinal);
    private bool _needsCompaction;
    private int _longestName;

    /// <summary>All objects still in the world, in creation order (includes ones queued for destroy).</summary>
    public IReadOnlyList<GameObject> All => _all;

    internal void Add(GameObject obj)
    {
        _all.Add(obj);
        Index(obj.Name, obj);
    }

    /// <summary>First active object with this name, in scene order; null when none is active.</summary>
    public GameObject? Find(string name)
    {
        // A name longer than any object has ever had (a script's typo of megabytes) is not hashed every frame.
        if (name.Length > _longestName) return null;
        if (!_byName.TryGetValue(name, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>
    /// Like <see cref="Find"/> (active objects only, the first in scene order, no walk over the
    /// world), for an object that must exist: when none is active it throws
    /// <see cref="MissingObjectException"/>, whose message <c>no active object "NAME"</c> ends up in
    /// the error line of the trace.
    /// </summary>
    public GameObject FindRequired(string name) => Find(name) ?? throw new MissingObjectException(name);

    /// <summary>Any object with this name, active or not (scene set-up and tests only).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsRemoved) return list[i];
        return null;
    }

    internal void Rename(GameObject obj, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(obj);
        Index(newName, obj);
    }

    /// <summary>Called once the object is marked removed; the lists drop it at <see cref="Compact"/>.</summary>
    internal void Remove(GameObject obj)
    {
        _namesWithRemovals.Add(obj.Name);
        _needsCompaction = true;
    }

    internal void Compact()
    {
        if (!_needsCompaction) return;
        _all.RemoveAll(static o => o.IsRemoved);
        foreach (var name in _namesWithRemovals)
        {
            if (!_byName.TryGetValue(name, out var list)) continue;
            list.RemoveAll(static o => o.IsRemoved);
            if (list.Count == 0) _byName.Remove(name);
        }
        _namesWithRemovals.Clear();
        _needsCompaction = false;
    }

    private void Index(string name, GameObject obj)
    {
        _longestName = Math.Max(_longestName, name.Length);
        if (!_byName.TryGetValue(name, out var list))
        {
            list = [];
            _byName[name] = list;
        }
        // Keep scene order: most objects arrive last, so the search from the end is short.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > obj.Order) at--;
        list.Insert(at, obj);
    }
}
