using System.Numerics;
using BenchmarkDotNet.Attributes;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Benchmarks;

/// <summary>
/// World positions of K children of a moving, nested parent, read once each as drawing does: the
/// parent's world transform should not be worked out again for every child.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ChildTransformBenchmarks
{
    private World _world = null!;
    private GameObject _parent = null!;
    private GameObject _root = null!;
    private float _x;

    [Params(1_000, 2_000, 4_000, 8_000)]
    public int K { get; set; }

    [GlobalSetup]
    public void SetupNested()
    {
        _world = FlatCostBenchmarks.NewWorld(w =>
        {
            var root = w.CreateObject("root");
            var mid = w.CreateObject("mid", root);
            mid.LocalScale = new Vector3(0.5f, 0.5f, 1);
            mid.LocalEulerAngles = new Vector3(0, 0, 30);
            var tray = w.CreateObject("tray", w.CreateObject("plate", mid));
            for (var i = 0; i < K; i++) w.CreateObject("topping", tray).LocalPosition = new Vector3(i % 100 * 0.01f, i / 100 * 0.01f, 0);
        });
        _world.RunFrame();
        _root = _world.Objects.Find("root")!;
        _parent = _world.Objects.Find("tray")!;
    }

    [Benchmark]
    public float ChildWorldPositions()
    {
        _x += 0.001f;
        _root.Position = new Vector3(_x, 0, 0);
        var sum = 0f;
        var children = _parent.Children;
        for (var i = 0; i < children.Count; i++) sum += children[i].Position.X;
        return sum;
    }
}
