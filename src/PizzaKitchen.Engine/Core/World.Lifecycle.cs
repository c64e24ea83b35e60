namespace PizzaKitchen.Engine;

/// <summary>Creating objects and components and running their created, enabled and disabled hooks.</summary>
public sealed partial class World
{
    /// <summary>Creates an empty active object (and, while a scene is built, defers its hooks).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, _nextOrder++);
        Objects.Add(obj);
        if (parent is not null) obj.SetParent(parent, keepWorldPosition: false);
        else NoteRoot(obj);
        return obj;
    }

    /// <summary>The first live component of that type on an active object (a walk: for rare look-ups only).</summary>
    public T? FindComponent<T>() where T : Component
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && t.IsActiveAndEnabled) return t;
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        c.Order = _nextOrder++;
        Revision++;
        c.GameObject.MarkChanged();
        _components.Add(c);
        if (ComponentTypeInfo.HasStep(c.GetType())) _steppers.Add(c);
        Physics.OnComponentAdded(c);
        if (HooksDeferred) return;
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Runs created (once) and enabled for a component that is now active.</summary>
    private void Activate(Component c)
    {
        if (c.IsRemoved) return;
        if (!c.CreatedCalled)
        {
            c.CreatedCalled = true;
            try { c.Created(); }
            catch (Exception e) { ReportException(e, c, "created"); }
        }
        if (c.Enabled && !c.EnabledNotified && c.GameObject.ActiveInHierarchy && !c.IsRemoved)
        {
            c.EnabledNotified = true;
            try { c.OnEnabled(); }
            catch (Exception e) { ReportException(e, c, "enabled"); }
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Enqueue(c);
    }

    private void Deactivate(Component c)
    {
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            try { c.OnDisabled(); }
            catch (Exception e) { ReportException(e, c, "disabled"); }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsRemoved || !c.CreatedCalled || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    internal void OnActiveChanged(GameObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive || HooksDeferred) return;
        if (now) ActivateTree(obj);
        else DeactivateTree(obj, root: true);
    }

    private void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a hook turned it off again
            Activate(comps[i]);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i]);
    }

    private void DeactivateTree(GameObject obj, bool root)
    {
        if (!root && !obj.ActiveSelf) return; // this part of the tree was not active before either
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Deactivate(comps[i]);
            Routines.StopAll(comps[i]);
        }
        Tweens.StopSilently(obj);
        Pointer.Forget(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) DeactivateTree(children[i], root: false);
    }

    /// <summary>Runs the created and enabled hooks of a freshly built scene, in scene order.</summary>
    internal void ActivateBuiltObjects(int fromComponentIndex)
    {
        for (var i = fromComponentIndex; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.GameObject.ActiveInHierarchy) Activate(c);
        }
    }

    internal int ComponentCount => _components.Count;

    private bool HooksDeferred => Scenes.IsBuilding || _deferHooks > 0;

    internal HookDeferral DeferHooks()
    {
        _deferHooks++;
        return new HookDeferral(this);
    }

    internal readonly struct HookDeferral(World world) : IDisposable
    {
        public void Dispose() => world._deferHooks--;
    }

    /// <summary>Copies a template with its hierarchy and component values; the copy's hooks run at once.</summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotationZ = 0f, GameObject? parent = null) =>
        ObjectCopier.Copy(this, template, position, rotationZ, parent);

    internal void ActivateCopied(GameObject root)
    {
        if (root.ActiveInHierarchy) ActivateTree(root);
    }
}
