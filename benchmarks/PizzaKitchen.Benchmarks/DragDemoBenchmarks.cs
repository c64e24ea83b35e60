using BenchmarkDotNet.Attributes;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;

namespace PizzaKitchen.Benchmarks;

/// <summary>
/// A mixing frame while the jug's drag is demonstrated, with the guidance and without it: the
/// difference is the demonstration's cost, and it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DragDemoBenchmarks
{
    /// <summary>Into the mixing scene, the jug tapped instead of dragged: the drag is demonstrated from then on.</summary>
    private const string JugMissed = "wait-ready Play\ntap Play\nwait-scene selection\nwait-ready partypizza\ntap partypizza\n"
        + "wait-scene mixingscene\nwait-ready ad_close\ntap ad_close\nwait-ready jug\ntap jug\nwait 400\n";

    private static readonly RunIo Quiet = new() { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false };
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pk-bench-").FullName;
    private GameSession _session = null!;

    [Params(false, true)]
    public bool Guided { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Start(new RunOptions { Headless = true, Frames = long.MaxValue, DataDir = _dataDir, ScriptText = JugMissed, GameFlags = GameFlags.Of(noGuidance: !Guided) },
            new PizzaKitchenGame(), Quiet);
        // Past the script and whole rounds of the demonstration, so every phase has run.
        for (var i = 0; i < 1200; i++) _session.RunFrame();
    }

    /// <summary>One frame a call; the demonstration's rounds repeat, so the iterations cover all its phases.</summary>
    [Benchmark]
    public bool MixingDemoFrame() => _session.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _session?.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
