using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Platform;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Settings;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Engine;

/// <summary>
/// One run of the game: its objects, scenes, clock, input, routines, tweens and services. A frame
/// runs in this order (the game's frame counts depend on it):
/// 1 input is sampled; 2 start steps of components that have not started; 3 pointer events;
/// 4 per-frame steps in creation order; 5 routines resume; 6 tweens advance; 7 end of frame:
/// queued destroys, then a requested scene load. Drawing, in a window, follows the frame.
/// Game time advances by exactly 1/60 s a frame; frame 1 runs at game time 0.
/// </summary>
public sealed partial class World
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;
    public const string LogFileName = "pizza-kitchen.log";

    private readonly List<Component> _components = [];
    private readonly List<Component> _steppers = [];
    private readonly Queue<Component> _startQueue = new();
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly IRealClock _realClock;
    private long _nextOrder;
    private int _deferHooks;
    private bool _componentsNeedCompaction;

    /// <summary>The world whose frame is running; static game operations find their world here.</summary>
    public static World? Current { get; private set; }

    public World(WorldOptions options)
    {
        Options = options;
        Trace = options.Trace ?? new TraceLog(null);
        var logPath = options.LogFilePath ?? (options.DataDir is null ? null : Path.Combine(options.DataDir, LogFileName));
        Log = new GameLog(Trace, options.ErrorOutput, logPath);
        Random = new Random(options.Seed);
        Assets = options.Assets ?? AssetCatalog.Empty;
        Scenes = new SceneManager(this, options.Scenes);
        Settings = options.Settings
            ?? (options.DataDir is null ? IntSettingsStore.InMemory(Log) : IntSettingsStore.Open(options.DataDir, Log));
        Settings.Trace = Trace;
        Audio = options.Audio ?? NullAudioBackend.Instance;
        Links = options.Links ?? NullLinkOpener.Instance;
        Network = options.Network ?? NetworkStatus.Offline;
        _realClock = options.RealClock ?? new GameTimeClock(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenService(this);
        Messages = new MessageDispatcher(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerDispatcher(this);
        Current = this;
    }

    public WorldOptions Options { get; }

    public ObjectRegistry Objects { get; } = new();

    public SceneManager Scenes { get; }

    public TraceLog Trace { get; }

    public GameLog Log { get; }

    public Random Random { get; }

    public AssetCatalog Assets { get; }

    public IntSettingsStore Settings { get; }

    public IAudioBackend Audio { get; }

    public ILinkOpener Links { get; }

    public INetworkStatus Network { get; }

    public RoutineScheduler Routines { get; }

    public TweenService Tweens { get; }

    public MessageDispatcher Messages { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; } = new();

    public CursorState Cursor { get; } = new();

    internal PointerDispatcher Pointer { get; }

    /// <summary>Fills <see cref="Input"/> at step 1 of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Number of the frame that runs now (1 is the first).</summary>
    public long Frame { get; private set; }

    /// <summary>Game time in seconds: (frame - 1) / 60.</summary>
    public double Time { get; private set; }

    public float DeltaTime => FrameSeconds;

    /// <summary>Wall-clock seconds in a window; equal to game time in headless runs.</summary>
    public double RealTime => _realClock.Now;

    /// <summary>The first exception a component threw, if any.</summary>
    public Exception? Fault { get; private set; }

    public bool QuitRequested { get; private set; }

    public Camera? MainCamera => Physics.MainCamera;

    /// <summary>Every component in creation order (queued destroys included until the frame ends).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Runs one whole frame, steps 1 to 7.</summary>
    public void RunFrame()
    {
        Current = this;
        Frame++;
        Time = (Frame - 1) / (double)FramesPerSecond;
        Trace.Frame = Frame;
        if (Frame == 1) Scenes.LoadFirstScene();

        // 1. input
        Input.BeginFrame();
        Guard(InputSource, static (src, w) => src?.Sample(w.Input, w));

        // 2. start steps
        Scenes.AnnounceStartedScene();
        RunStarts();

        // 3. pointer events
        Pointer.Dispatch();

        // 4. per-frame steps
        var count = _steppers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _steppers[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Step(); }
            catch (Exception e) { ReportException(e, c, "per-frame step"); }
        }

        // 5. routines
        Routines.ResumeDue();

        // 6. tweens
        Tweens.Advance(DeltaTime);

        // 7. end of frame
        EndOfFrame();
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportException(e, c, "start"); }
        }
    }

    private void EndOfFrame()
    {
        ApplyDestroys();
        Scenes.ApplyPendingLoad();
        Settings.FlushIfDue(RealTime);
        CompactIfNeeded();
    }

    /// <summary>Opens the link held by the app setting of that name (traced as "url NAME").</summary>
    public void OpenLink(string settingName)
    {
        Trace.Write("url", settingName);
        Links.Open(settingName);
    }

    /// <summary>Stops the run at the end of this frame, with a clean exit.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Trace.Write("quit");
    }

    /// <summary>Records a component's exception: an error line in the trace and the log.</summary>
    public void ReportException(Exception e, object? where, string hook)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Fault ??= e;
        var place = where is null ? hook : $"{where} ({hook})";
        Log.Exception(e, place);
    }

    internal void Guard<TState>(TState state, Action<TState, World> action)
    {
        try { action(state, this); }
        catch (Exception e) { ReportException(e, state, "input"); }
    }

    // ---- objects ----

    /// <summary>Creates an empty active object (and, while a scene is built, defers its hooks).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name, _nextOrder++);
        Objects.Add(obj);
        if (parent is not null) obj.SetParent(parent, keepWorldPosition: false);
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

    // ---- destroying ----

    /// <summary>Queues an object (and its children) to go at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyQueued || obj.IsRemoved) return;
        obj.IsDestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyQueued || c.IsRemoved) return;
        c.IsDestroyQueued = true;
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
        obj.IsRemoved = true;
        Objects.Remove(obj);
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
        Physics.OnComponentRemoved(c);
        _componentsNeedCompaction = true;
    }

    private void CompactIfNeeded()
    {
        Objects.Compact();
        if (!_componentsNeedCompaction) return;
        _components.RemoveAll(static c => c.IsRemoved);
        _steppers.RemoveAll(static c => c.IsRemoved);
        Physics.Compact();
        _componentsNeedCompaction = false;
    }

    /// <summary>Marks an object to outlive scene loads.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>Ends this world: settings are written and the log closed.</summary>
    public void Shutdown()
    {
        Settings.Flush();
        Log.Dispose();
        if (Current == this) Current = null;
    }
}
