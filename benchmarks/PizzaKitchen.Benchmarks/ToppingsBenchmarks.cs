using BenchmarkDotNet.Attributes;
using PizzaKitchen.Automation;
using PizzaKitchen.DrawAnchor;

namespace PizzaKitchen.Benchmarks;

/// <summary>
/// One frame of the toppings table with a pizza of 8, 200 or 2,000 toppings, laid through the
/// pointer as a child lays them (sauce, cheese, mozzarella, then a tap per topping). At 8 the
/// completion runs in every frame, as it does while the child looks at the finished pizza.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ToppingsBenchmarks
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pk-bench-").FullName;
    private GameSession _session = null!;

    [Params(8, 200, 2000)]
    public int Toppings { get; set; }

    [GlobalSetup]
    public void Setup() => _session = ToppingsTable.Lay(Toppings, _dataDir);

    [Benchmark]
    public bool Frame() => _session.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
