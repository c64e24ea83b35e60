using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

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
    private static readonly RunIo Quiet = new() { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false };
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pk-bench-").FullName;
    private GameSession _session = null!;

    [Params(8, 200, 2000)]
    public int Toppings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Start(new RunOptions { Headless = true, Frames = long.MaxValue, DataDir = _dataDir }, new PizzaKitchenGame(), Quiet);
        var world = _session.World;
        _session.RunFrame();
        GameManager.Instance.slct_pizza = 1;
        world.Scenes.Load(SceneNames.Toppings);
        while (world.Scenes.StartedName != SceneNames.Toppings) _session.RunFrame();

        var script = new StringBuilder("wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\ndrag ketchp 0.4 -1.6 20\n")
            .Append("wait-ready b_cheese\ntap b_cheese\nwait-ready t_mozzarella\ntap t_mozzarella\nwait 10\n");
        var random = new Random(1);
        for (var i = 0; i < Toppings; i++)
        {
            var x = -1.2 + (2.0 * random.NextDouble());
            var y = -2.8 + (1.0 * random.NextDouble());
            script.Append(CultureInfo.InvariantCulture, $"tap {x:0.###} {y:0.###}\n");
        }
        script.Append("wait 300\n");
        var player = new ScriptPlayer(ScriptParser.Parse(script.ToString(), "toppings"), "toppings");
        world.InputSource = player;
        while (!player.Finished)
        {
            _session.RunFrame();
            player.AfterFrame(world);
            if (player.Failure is { } failure) throw new InvalidOperationException(failure);
        }
        // The finished script would still be sampled every frame; a window samples its devices instead.
        world.InputSource = null;
        if (GameManager.Instance.sitems != Toppings) throw new InvalidOperationException($"{GameManager.Instance.sitems} toppings placed, not {Toppings}");
    }

    [Benchmark]
    public bool Frame() => _session.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
