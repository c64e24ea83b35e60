using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Benchmarks;

/// <summary>
/// The frame in which ten fingers land at once, each on another of a hundred sprite buttons laid in
/// a 10 × 10 grid (every button looks at every touch that begins). Each iteration builds a fresh
/// world (not measured) and times that one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class TenFingersBenchmarks
{
    private const int Side = 10;
    private const float Spacing = 0.6f;
    private World _world = null!;
    private Fingers _fingers = null!;

    [IterationSetup]
    public void Setup()
    {
        _fingers = new Fingers();
        _world = FlatCostBenchmarks.NewWorld(w =>
        {
            var target = w.CreateObject("target");
            for (var i = 0; i < Side * Side; i++)
            {
                var b = w.CreateObject("button");
                b.Position = new Vector3(At(i % Side), At(i / Side), 0);
                b.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.01f));
                b.AddComponent<SpriteButton>(s => { s.targetObject = target; s.targetScale = 1f; });
            }
        });
        _world.InputSource = _fingers;
        _world.RunFrame();
        _world.RunFrame();
        _fingers.Down = true;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static float At(int k) => (k - (Side - 1) / 2f) * Spacing;

    [Benchmark]
    public void TenFingersLandOnAHundredButtons() => _world.RunFrame();

    /// <summary>Ten fingers on the grid's diagonal, landing in the same frame.</summary>
    private sealed class Fingers : IInputSource
    {
        public bool Down { get; set; }

        public void Sample(InputState input, World world)
        {
            if (!Down) return;
            for (var f = 0; f < 10; f++)
                input.AddTouch(new Touch(f, new Vector2(640 + At(f) * 112.5f, 360 - At(f) * 112.5f), TouchPhase.Began));
            Down = false;
        }
    }
}
