/*
 * Times a name lookup that hits and one that misses, on one world built beforehand.
 */
using BenchmarkDotNet.Attributes;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Benchmarks;

/// <summary>Finding one object by name among 10,000.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FindBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = BenchWorld.Create(10_000);

    /// <summary>
    /// Names count from 0, so this is the last object created.
    /// </summary>
    [Benchmark]
    public GameObject? FindLast() => _world.Objects.Find("item9999");

    [Benchmark]
    public GameObject? FindMissing() => _world.Objects.Find("nobody");
}
