using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Benchmarks;

/// <summary>
/// Single frames whose work grows with K objects. Each should cost the same per object at 8,000 as
/// at 1,000: divide the mean by K. Each iteration builds a fresh world (not measured) and times one
/// frame or one burst of requests.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class FlatCostBenchmarks
{
    private World _world = null!;
    private HeldPointer _pointer = null!;
    private GameObject[] _objects = [];
    private GameObject _parent = null!;

    [Params(1_000, 2_000, 4_000, 8_000)]
    public int K { get; set; }

    /// <summary>Collects the set-up's garbage, so that a collection does not land in the timed frame.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    internal static World NewWorld(Action<World> build, string? second = null)
    {
        var scenes = new SceneRegistry().Add("bench", w =>
        {
            var cam = w.CreateObject("MainCamera");
            cam.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            build(w);
        });
        if (second is not null) scenes.Add(second, w => w.CreateObject("MainCamera").AddComponent<Camera>());
        return new World(new WorldOptions { Scenes = scenes });
    }

    // ---- a press over K stacked sprite buttons ----

    [IterationSetup(Target = nameof(PressOverStackedButtons))]
    public void SetupButtons()
    {
        _pointer = new HeldPointer();
        _world = NewWorld(w =>
        {
            var target = w.CreateObject("target");
            for (var i = 0; i < K; i++)
            {
                var b = w.CreateObject("button");
                b.Position = new Vector3(0, 0, i * 0.02f); // one behind the other: only the front one takes the press
                b.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.01f));
                b.AddComponent<SpriteButton>(s => { s.targetObject = target; s.targetScale = 1f; });
            }
        });
        _world.InputSource = _pointer;
        _world.RunFrame();
        _world.RunFrame();
        _pointer.Held = true;
        Settle();
    }

    [Benchmark]
    public void PressOverStackedButtons() => _world.RunFrame();

    // ---- starting K tweens ----

    [IterationSetup(Target = nameof(StartTweens))]
    public void SetupTweenTargets()
    {
        _world = NewWorld(w =>
        {
            for (var i = 0; i < K; i++) w.CreateObject("dot");
        });
        _world.RunFrame();
        _objects = [.. _world.Objects.All.Where(o => o.Name == "dot")];
        Settle();
    }

    [Benchmark]
    public void StartTweens()
    {
        var options = new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear };
        foreach (var o in _objects) _world.Tweens.ScaleTo(o, new Vector3(1.2f, 1.2f, 1), options);
    }

    // ---- leaving a scene of K pulsing same-named objects ----

    [IterationSetup(Target = nameof(LeaveScene))]
    public void SetupPulsingScene()
    {
        _world = NewWorld(w =>
        {
            for (var i = 0; i < K; i++) w.CreateObject("pulse").AddComponent<Pulser>();
        }, second: "empty");
        _world.RunFrame();
        _world.RunFrame();
        _world.Scenes.Load("empty");
        Settle();
    }

    [Benchmark]
    public void LeaveScene() => _world.RunFrame();

    // ---- destroying K children of one object ----

    [IterationSetup(Target = nameof(DestroyChildren))]
    public void SetupTray()
    {
        _world = NewWorld(w =>
        {
            var tray = w.CreateObject("tray");
            for (var i = 0; i < K; i++)
            {
                var t = w.CreateObject("topping", tray);
                t.LocalPosition = new Vector3(i % 100 * 0.01f, i / 100 * 0.01f, 0);
                t.AddComponent<SpriteRenderer>(r => r.Sprite = "cheese");
                t.AddComponent<BoxCollider>();
            }
        });
        _world.RunFrame();
        _parent = _world.Objects.Find("tray")!;
        foreach (var t in _parent.Children) _world.Tweens.ScaleTo(t, new Vector3(1.1f, 1.1f, 1));
        _world.RunFrame();
        Settle();
    }

    [Benchmark]
    public void DestroyChildren()
    {
        foreach (var t in _parent.Children) _world.Destroy(t);
        _world.RunFrame();
    }
}
