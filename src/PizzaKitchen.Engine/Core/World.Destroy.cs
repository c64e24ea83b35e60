namespace PizzaKitchen.Engine;

/// <summary>Destroys, which take effect at the end of the frame.</summary>
public sealed partial class World
{
    /// <summary>Queues an object (and its children) to go at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyQueued || obj.IsRemoved) return;
        obj.IsDestroyQueued = true;
        obj.MarkChanged();
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyQueued || c.IsRemoved) return;
        c.IsDestroyQueued = true;
        c.GameObject.MarkChanged();
        _destroyComponents.Add(c);
    }

    private void ApplyDestroys()
    {
        // Destroyed hooks may queue more destroys; take them in the same pass.
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.IsRemoved) continue;
            RemoveComponent(c);
            c.GameObject.RemoveComponentRecord(c);
        }
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++) RemoveTree(_destroyObjects[i], detach: true);
        _destroyObjects.Clear();
    }

    internal void RemoveTree(GameObject obj, bool detach)
    {
        if (obj.IsRemoved) return;
        var wasActive = obj.ActiveInHierarchy;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (wasActive) Deactivate(comps[i]);
            RemoveComponent(comps[i]);
        }
        for (var i = 0; i < obj.Children.Count; i++) RemoveTree(obj.Children[i], detach: false);
        Tweens.StopSilently(obj);
        Pointer.Forget(obj);
        obj.MarkChanged();
        obj.IsRemoved = true;
        if (obj.InRoots) NoteRootLeft();
        Revision++;
        Objects.Remove(obj);
        ForgetRunThrough(obj);
        if (detach) obj.DetachFromParent();
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved) return;
        Deactivate(c);
        Routines.StopAll(c);
        try { c.Destroyed(); }
        catch (Exception e) { ReportException(e, c, "destroyed"); }
        c.IsRemoved = true;
        c.GameObject.MarkChanged();
        Revision++;
        _componentsNeedCompaction = true;
    }

    private void CompactIfNeeded()
    {
        Objects.Compact();
        // Also when no one reads the roots (headless runs), so gone objects are not held.
        if (_rootsNeedCompaction) CompactRoots();
        if (!_componentsNeedCompaction) return;
        _components.RemoveAll(static c => c.IsRemoved);
        _steppers.RemoveAll(static c => c.IsRemoved);
        Physics.Compact();
        _componentsNeedCompaction = false;
    }
}
