namespace PizzaKitchen.Engine.Scenes;

/// <summary>
/// Loads scenes by name. A request takes effect at the end of the frame: the rest of the handler
/// that asked, and the rest of the frame, still run. The old scene's objects go (except those
/// marked to outlive loads), the new scene's objects are created with their created and enabled
/// hooks, and its start steps run at step 2 of the next frame, where the scene counts as started.
/// </summary>
public sealed class SceneManager(World world, SceneRegistry registry)
{
    private string? _pending;
    private bool _announce;

    public SceneRegistry Registry { get; } = registry;

    /// <summary>The scene whose objects are in the world.</summary>
    public string? Current { get; private set; }

    /// <summary>Frame in which <see cref="Current"/> started (its start steps ran); 0 before.</summary>
    public long StartedFrame { get; private set; }

    /// <summary>The scene that started last (its start steps ran); null before the first.</summary>
    public string? StartedName { get; private set; }

    /// <summary>How many scenes have started in this run.</summary>
    public int StartCount { get; private set; }

    internal bool IsBuilding { get; private set; }

    /// <summary>Asks for a scene; the last request of a frame wins.</summary>
    public void Load(string name)
    {
        if (!Registry.Contains(name))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the game's scene list");
            return;
        }
        _pending = name;
    }

    public bool HasPendingLoad => _pending is not null;

    internal void LoadFirstScene()
    {
        var first = Registry.FirstScene ?? throw new InvalidOperationException("The game has no scenes.");
        Build(first);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null || world.LoadsHeld) return;
        var name = _pending;
        _pending = null;
        UnloadCurrent();
        Build(name);
    }

    internal void AnnounceStartedScene()
    {
        if (!_announce) return;
        _announce = false;
        StartedFrame = world.Frame;
        StartedName = Current;
        StartCount++;
        world.Trace.Write("scene", Current!);
    }

    private void UnloadCurrent()
    {
        var all = world.Objects.All;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Parent is null && !o.Persistent && !o.IsRemoved) world.RemoveTree(o, detach: false);
        }
    }

    private void Build(string name)
    {
        var scene = Registry.Get(name);
        var from = world.ComponentCount;
        Current = name;
        IsBuilding = true;
        try { scene.Build(world); }
        catch (Exception e) { world.ReportException(e, null, $"building scene {name}"); }
        finally { IsBuilding = false; }
        world.ActivateBuiltObjects(from);
        _announce = true;
    }
}
