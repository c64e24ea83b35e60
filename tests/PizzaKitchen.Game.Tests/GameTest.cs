using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;
using Xunit.Sdk;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The real game, headless, for one test, played as named steps: <see cref="AddStep"/> does
/// something between frames, <see cref="AddScript"/> plays input lines of the automation format
/// through the real input path, <see cref="AddUntilStep"/> runs frames until something holds,
/// <see cref="AddAssert"/> checks. <see cref="Run"/> plays the steps added so far; a failing one
/// names itself, the frame and the scene.
/// <para>
/// A test can start at any scene with a preset game state, so that a later scene need not be
/// reached by replaying the game: the splash scene runs its first frame (it makes the objects that
/// live for the whole run, such as the music), then the state is set and the scene is loaded.
/// Every run has a temporary data folder of its own, deleted on dispose.
/// </para>
/// </summary>
public sealed class GameTest : IDisposable
{
    /// <summary>How long an until-step waits by default: 50 s of game time.</summary>
    public const int DefaultFrameLimit = 3000;

    private readonly List<(string Name, Action Body)> _steps = [];
    private readonly List<ScriptCommand> _input = [];
    private readonly TempFolder? _data;
    private readonly string? _scene;
    private readonly Action<GameManager>? _state;
    private readonly bool _ads;
    private GameSession? _session;
    private ScriptPlayer? _player;
    private int _next;

    /// <param name="scene">The scene to start at; null plays the game from its first frame.</param>
    /// <param name="state">Sets the game state before that scene is loaded (the occasion, say).</param>
    /// <param name="ads">Turns the house advertisements on, so that cards and banners show (and must be closed).</param>
    /// <param name="dataDir">A data folder of the caller's, kept after the run, for a next run that finds what this one stored.</param>
    public GameTest(string? scene = null, Action<GameManager>? state = null, bool ads = false, string? dataDir = null)
    {
        _data = dataDir is null ? new TempFolder("pk-game-") : null;
        DataDir = dataDir ?? _data!.Path;
        _scene = scene;
        _state = state;
        _ads = ads;
        Game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
    }

    /// <summary>Every scene of the game's registry, as test rows.</summary>
    public static TheoryData<string> RegistryScenes() => [.. new PizzaKitchenGame().Scenes.Names];

    /// <summary>The game; its settings may be replaced before the first <see cref="Run"/>.</summary>
    public PizzaKitchenGame Game { get; }

    public string DataDir { get; }

    public World World => (_session ?? throw new InvalidOperationException("the run has not started: call Run first")).World;

    public IReadOnlyList<string> Trace => World.Trace.Lines;

    /// <summary>The exit code once the run has ended (the game quit, a component threw), else null.</summary>
    public int? ExitCode => _session?.ExitCode;

    public GameTest AddStep(string name, Action<World> action) => Add(name, () => action(World));

    /// <summary>Plays script lines ("tap Play", "wait 30", "key back 2") until the last one is done or the run ends.</summary>
    public GameTest AddScript(string name, string script) => Add(name, () => Play(name, script));

    /// <summary>Plays script lines made when the step runs, from what the run shows then.</summary>
    public GameTest AddScript(string name, Func<World, string> script) => Add(name, () => Play(name, script(World)));

    /// <summary>
    /// Answers the grown-up's gate that is up, rightly or not, as a grown-up reads it: from the last
    /// <c>gate shown N</c> line of the trace (N is the right answer).
    /// </summary>
    public GameTest AddGateAnswer(bool right = true) => AddScript(right ? "answer the gate" : "answer the gate wrongly", w =>
    {
        var n = GateAnswer(w);
        if (!right) n = n % 3 + 1;
        return $"wait-ready gate_{n}\ntap gate_{n}\nwait 30\n";
    });

    /// <summary>The right answer of the gate shown last.</summary>
    public static int GateAnswer(World w)
    {
        var line = w.Trace.Lines.Last(l => l.Split(' ', 2)[1].StartsWith("gate shown ", StringComparison.Ordinal));
        return int.Parse(line.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Play(string name, string script)
    {
        _input.AddRange(ScriptParser.Parse(script, name));
        while (!_player!.Finished && NextFrame()) { }
    }

    public GameTest AddUntilStep(string name, Func<World, bool> condition, int frameLimit = DefaultFrameLimit) => Add(name, () =>
    {
        for (var i = 0; !condition(World); i++)
        {
            if (i == frameLimit) throw new XunitException($"not met within {frameLimit} frames");
            if (!NextFrame()) throw new XunitException("the run ended before it was met");
        }
    });

    /// <summary>Runs frames until <paramref name="scene"/> has started.</summary>
    public GameTest AddSceneStep(string scene) => AddUntilStep($"scene {scene} starts", w => w.Scenes.StartedName == scene);

    public GameTest AddAssert(string name, Action<World> check) => Add(name, () => check(World));

    public GameTest AddAssert(string name, Func<World, bool> condition) => Add(name, () => Assert.True(condition(World)));

    /// <summary>Plays the steps added since the last call, starting the run first if need be.</summary>
    public void Run()
    {
        if (_session is null) Step("start", Start);
        for (; _next < _steps.Count; _next++) Step($"step {_next + 1} \"{_steps[_next].Name}\"", _steps[_next].Body);
    }

    /// <summary>Ends the run as the game ends: settings are written and the log is closed. The data folder stays.</summary>
    public void EndRun() => _session?.Dispose();

    public void Dispose()
    {
        EndRun();
        _data?.Dispose();
    }

    private GameTest Add(string name, Action body)
    {
        _steps.Add((name, body));
        return this;
    }

    private void Start()
    {
        // Without ads the house layer is off: no card comes between the scenes.
        _session = GameSession.Start(new RunOptions { Headless = true, DataDir = DataDir, GameFlags = GameFlags.Of(ads: _ads ? AdsChoice.On : AdsChoice.Off) }, Game, TestIo.Quiet);
        _player = new ScriptPlayer(_input, "script");
        World.InputSource = _player;
        if (_scene is null || _scene == Game.Scenes.FirstScene)
        {
            _state?.Invoke(GameManager.Instance);
            return;
        }
        NextFrame();
        _state?.Invoke(GameManager.Instance);
        World.Scenes.Load(_scene);
        while (World.Scenes.StartedName != _scene)
            if (!NextFrame()) throw new XunitException($"the run ended before scene {_scene} started");
    }

    /// <summary>Runs one frame; false once the run has ended. A component that threw or a failed script line fails the step.</summary>
    private bool NextFrame()
    {
        var running = _session!.RunFrame();
        if (running) _player!.AfterFrame(World);
        if (_session.Error is { } error) throw new XunitException(error);
        if (_player!.Failure is { } failure) throw new XunitException(failure);
        return running;
    }

    private void Step(string what, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            var where = _session is null ? "" : $" at frame {World.Frame} in scene {World.Scenes.Current ?? "(none)"}";
            var tail = _session is null ? "" : "\nlast trace lines:\n" + string.Join('\n', Trace.TakeLast(8));
            throw new XunitException($"{what} failed{where}: {e.Message}{tail}", e);
        }
    }
}
