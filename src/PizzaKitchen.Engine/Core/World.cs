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
/// 1 input is sampled, then what other threads posted runs; 2 start steps of components that have not started; 3 pointer events;
/// 4 per-frame steps in creation order; 5 routines resume; 6 tweens advance; 7 end of frame:
/// queued destroys, then a requested scene load. Drawing, in a window, follows the frame.
/// Game time advances by exactly 1/60 s a frame; frame 1 runs at game time 0.
/// </summary>
public sealed partial class World
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;
    /// <summary>The log file of the data folder when the host names none (the runner names the game's).</summary>
    public const string DefaultLogFileName = "game.log";

    private readonly List<Component> _components = [];
    private readonly List<Component> _steppers = [];
    private readonly Queue<Component> _startQueue = new();
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly IRealClock _realClock;
    private long _nextOrder;
    private int _deferHooks;
    private bool _componentsNeedCompaction;

    /// <summary>
    /// Moves on whenever a transform, an active or enabled flag, a collider or the set of objects
    /// changes. World transforms and ray casts are kept while it stands still.
    /// </summary>
    internal long Revision;

    /// <summary>The world whose frame is running; static game operations find their world here.</summary>
    public static World? Current { get; internal set; }

    private readonly DataFolderLock? _folderLock;

    /// <summary>Whether another instance of the game holds the data folder (this one writes nothing there).</summary>
    public bool SharesDataFolder => _folderLock is { Shared: true };

    public World(WorldOptions options)
    {
        Options = options;
        Trace = options.Trace ?? new TraceLog(null);
        var logPath = options.LogFilePath ?? (options.DataDir is null ? null : Path.Combine(options.DataDir, DefaultLogFileName));
        // Two games on one data folder would write over each other's files: the second writes none.
        _folderLock = options.DataDir is null || options.Settings is not null ? null : DataFolderLock.Take(options.DataDir, options.LockFileName, options.WrittenFiles);
        var shared = _folderLock is { Shared: true };
        Log = new GameLog(Trace, options.ErrorOutput, shared && options.LogFilePath is null ? null : logPath);
        if (shared)
            Log.Warning($"{options.DataDir}: another instance of the game is using this data folder; this one plays with its settings for this run only and writes no file there");
#pragma warning disable RS0030 // the run's one seeded source, which every random choice of the game draws from
        Random = new Random(options.Seed);
#pragma warning restore RS0030
        Assets = options.Assets ?? AssetCatalog.Empty;
        Scenes = new SceneManager(this, options.Scenes);
        Settings = options.Settings
            ?? (options.DataDir is null ? IntSettingsStore.InMemory(Log) : IntSettingsStore.Open(options.DataDir, Log, shared));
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
        MainThread = new MainThreadInbox(this);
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

    /// <summary>Work handed over by other threads; it runs at step 1 of a frame, after input.</summary>
    public MainThreadInbox MainThread { get; }

    /// <summary>Flags a replay of this run needs beyond the seed (what the game's settings decided for this run).</summary>
    public List<string> ReplayFlags { get; } = [];

    /// <summary>Full-screen layers (a card over the scene) that take all input while up.</summary>
    public ModalLayers Modal { get; } = new();

    /// <summary>How loud music and voices play, as a grown-up set them; the window's audio applies it.</summary>
    public AudioMix Mix { get; } = new();

    internal PointerDispatcher Pointer { get; }

    /// <summary>Fills <see cref="Input"/> at step 1 of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Sees <see cref="Input"/> at the end of step 1, once it is filled.</summary>
    public IInputObserver? InputObserver { get; set; }

    /// <summary>Number of the frame that runs now (1 is the first).</summary>
    public long Frame { get; private set; }

    /// <summary>Game time in seconds: (frame - 1) / 60.</summary>
    public double Time { get; private set; }

    public float DeltaTime => FrameSeconds;

    /// <summary>Real seconds: game time, unless a test set a clock (see <see cref="Platform.IRealClock"/>).</summary>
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
        AdvanceSceneClock();
        Trace.Frame = Frame;
        if (Frame == 1) Scenes.LoadFirstScene();

        // 1. input
        Input.BeginFrame();
        try { InputSource?.Sample(Input, this); }
        catch (Exception e) { ReportException(e, InputSource, "input"); }
        try { InputObserver?.Observe(Input, this); }
        catch (Exception e) { ReportException(e, InputObserver, "input observer"); }
        MainThread.RunPending();
        var layerUp = Modal.Top is not null;
        Modal.SeeBack(Input.BackHeld, layerUp);
        if (layerUp) Input.SetBack(false);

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
            if (!c.Started || !c.IsActiveAndEnabled || IsHeld(c)) continue;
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
            if (HoldStart(c)) continue;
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

    /// <summary>Marks an object to outlive scene loads.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>Ends this world: settings are written and the log closed.</summary>
    public void Shutdown()
    {
        MainThread.Dispose();
        Settings.Flush();
        Log.Dispose();
        _folderLock?.Dispose();
        if (Current == this) Current = null;
    }
}
