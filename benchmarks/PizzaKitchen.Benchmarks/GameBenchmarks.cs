using BenchmarkDotNet.Attributes;
using PizzaKitchen.Automation;
using PizzaKitchen.Game;

namespace PizzaKitchen.Benchmarks;

/// <summary>The real game headless: start-up to the end of the first frame, and a main-page frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameBenchmarks
{
    private static readonly RunIo Quiet = new() { Out = TextWriter.Null, Error = TextWriter.Null, EchoLog = false };
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pk-bench-").FullName;
    private GameSession _mainPage = null!;

    [GlobalSetup(Target = nameof(MainPageFrame))]
    public void SetupMainPage()
    {
        _mainPage = GameSession.Start(new RunOptions { Headless = true, Frames = long.MaxValue, DataDir = _dataDir }, new PizzaKitchenGame(), Quiet);
        for (var i = 0; i < 400; i++) _mainPage.RunFrame(); // past the splash, blinking and pulsing
    }

    /// <summary>Flags to the end of frame 1: manifest read and checked, settings read, splash built and started.</summary>
    [Benchmark]
    public long StartToFirstFrame()
    {
        using var session = GameSession.Start(new RunOptions { Headless = true, Frames = 1, DataDir = _dataDir }, new PizzaKitchenGame(), Quiet);
        session.RunFrame();
        return session.World.Frame;
    }

    [Benchmark]
    public bool MainPageFrame() => _mainPage.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _mainPage?.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
