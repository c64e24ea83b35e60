using BenchmarkDotNet.Attributes;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Benchmarks;

/// <summary>The cost of one whole frame (steps 1 to 7), and what it allocates (target: nothing).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmarks
{
    private World _world = null!;

    [Params(10, 1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup() => _world = BenchWorld.Create(Objects);

    [Benchmark]
    public void Frame() => _world.RunFrame();
}
