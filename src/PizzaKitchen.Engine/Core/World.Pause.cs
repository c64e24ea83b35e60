using PizzaKitchen.Engine.Audio;

namespace PizzaKitchen.Engine;

/// <summary>
/// Holding the scene still beneath a full-screen layer, as a phone pauses a game while an
/// advertisement covers it. While the scene is held, nothing of it runs: no start steps, per-frame
/// steps, routines or tweens, and its sounds are paused; a requested scene load waits. Objects
/// marked with <see cref="RunThroughPause"/> (and their children) run on. The frame counter and
/// <see cref="Time"/> go on; <see cref="SceneTime"/>, the scene's own clock, stands still.
/// <para>
/// A hold takes effect at once (the rest of the frame that asked for it is already held); its
/// release takes effect at the start of the next frame, so a released scene runs whole frames
/// again and its clock moves on by exactly one frame per frame it runs. A scene load requested
/// under the hold happens at the end of the frame in which the last hold is released.
/// </para>
/// </summary>
public sealed partial class World
{
    private readonly HashSet<GameObject> _runThrough = [];
    private readonly List<Component> _heldStarts = [];
    private int _pauseHolds;
    private bool _sceneHeld;
    private long _sceneFrame;
    private double _heldAt;

    /// <summary>True while the scene is held still (from the frame of the first hold up to the frame of the last release).</summary>
    public bool ScenePaused => _sceneHeld;

    /// <summary>The scene's game time in seconds: <see cref="Time"/> without the frames the scene was held.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Lets the object and its children run while the scene is held (the layer that holds it).</summary>
    public void RunThroughPause(GameObject root) => _runThrough.Add(root);

    /// <summary>Holds the scene still until a matching <see cref="ResumeScene"/>; holds nest.</summary>
    public void PauseScene()
    {
        _pauseHolds++;
        if (_sceneHeld) return;
        _sceneHeld = true;
        _heldAt = RealTime;
        foreach (var c in _components)
            if (c is AudioSource source && !c.IsRemoved && !RunsThroughPause(c.GameObject)) source.PauseForScene();
    }

    /// <summary>Ends one hold; the scene runs again from the next frame once none is left.</summary>
    public void ResumeScene()
    {
        if (_pauseHolds > 0) _pauseHolds--;
    }

    /// <summary>Whether the object belongs to a layer that runs while the scene is held.</summary>
    public bool RunsThroughPause(GameObject obj)
    {
        if (_runThrough.Count == 0) return false;
        for (var o = obj; o is not null; o = o.Parent)
            if (_runThrough.Contains(o)) return true;
        return false;
    }

    /// <summary>Whether the component is held still this frame.</summary>
    internal bool IsHeld(Component c) => IsHeld(c.GameObject);

    internal bool IsHeld(GameObject obj) => _sceneHeld && !RunsThroughPause(obj);

    /// <summary>Whether a scene load asked for may happen now.</summary>
    internal bool LoadsHeld => _pauseHolds > 0;

    /// <summary>Start of a frame: a released scene runs again, and its clock moves on when it runs.</summary>
    private void AdvanceSceneClock()
    {
        if (_sceneHeld && _pauseHolds == 0) Release();
        if (_sceneHeld) return;
        _sceneFrame++;
        SceneTime = (_sceneFrame - 1) / (double)FramesPerSecond;
    }

    private void Release()
    {
        _sceneHeld = false;
        var held = RealTime - _heldAt;
        foreach (var c in _components)
            if (c is AudioSource source && !c.IsRemoved) source.ResumeForScene(held);
        // The start steps held back come first, in the order they were queued.
        while (_startQueue.Count > 0) _heldStarts.Add(_startQueue.Dequeue());
        foreach (var c in _heldStarts) _startQueue.Enqueue(c);
        _heldStarts.Clear();
    }

    private void ForgetRunThrough(GameObject obj)
    {
        if (_runThrough.Count > 0) _runThrough.Remove(obj);
    }

    /// <summary>Puts a held component's start step aside until the scene runs again.</summary>
    private bool HoldStart(Component c)
    {
        if (!IsHeld(c)) return false;
        _heldStarts.Add(c);
        return true;
    }
}
