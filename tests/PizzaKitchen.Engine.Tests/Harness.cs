using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Tests;

/// <summary>A world with test scenes, run frame by frame through the real loop.</summary>
internal sealed class Harness
{
    public Harness(SceneRegistry scenes, int seed = 0, string? dataDir = null)
    {
        World = new World(new WorldOptions
        {
            Scenes = scenes,
            Seed = seed,
            Trace = new TraceLog(null, keepLines: true),
            DataDir = dataDir,
        });
    }

    /// <summary>A harness whose first scene is built by <paramref name="build"/>, with a camera.</summary>
    public static Harness With(Action<World> build, int seed = 0) =>
        new(new SceneRegistry().Add("test", w =>
        {
            AddCamera(w);
            build(w);
        }), seed);

    public World World { get; }

    public IReadOnlyList<string> Trace => World.Trace.Lines;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) World.RunFrame();
        Assert.Null(World.Fault);
    }

    /// <summary>Runs frames until <paramref name="frame"/> is done.</summary>
    public void RunTo(long frame)
    {
        while (World.Frame < frame) World.RunFrame();
        Assert.Null(World.Fault);
    }

    public static GameObject AddCamera(World w) => Camera.CreateMain(w);
}

/// <summary>A game for runner tests: a scene with a camera and what the test adds.</summary>
internal sealed class TestGame(SceneRegistry scenes) : IGameDefinition
{
    public int Resets { get; private set; }

    public SceneRegistry Scenes { get; } = scenes;

    /// <summary>Names of its own, so a test sees they come from the game; its data folder is the one the tests' guard blocks.</summary>
    public GameNames Names { get; } = new("Lab Game", "labgame", "PizzaKitchen", "lab-game", "settings.json and the log", [("window.json", "the window size file"), ("appsettings.json", "the app settings")]);

    /// <summary>A flag with a value and a switch of the game's own, as a game hands them to the runner.</summary>
    public IReadOnlyList<GameFlag> Flags { get; } =
    [
        new("--oven", "HEAT", "oven heat: low or high\nsecond line") { Check = v => v is "low" or "high" ? null : $"--oven needs low or high, not \"{v}\"" },
        new("--quiet", null, "no sound"),
    ];

    /// <summary>The flags the last run was given.</summary>
    public GameFlagValues? Given { get; private set; }

    public void WorldCreated(World world, GameFlagValues flags) => Given = flags;

    public AssetCatalog LoadAssets() => AssetCatalog.Empty;

    public void ResetProcessState() => Resets++;

    public static TestGame Single(Action<World> build) =>
        new(new SceneRegistry().Add("first", w =>
        {
            Harness.AddCamera(w);
            build(w);
        }));
}

/// <summary>Records what happens, with the frame it happened in.</summary>
internal sealed class Recorder
{
    public List<string> Events { get; } = [];

    public void Add(World w, string what) => Events.Add($"{w.Frame}:{what}");
}
