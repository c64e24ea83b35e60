using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Desktop.Input;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>The game keeps process-wide state: runs of the real game take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealGameRuns
{
    public const string Name = "real game";
}

/// <summary>
/// The real game, frame by frame as the window runs it, fed by the desktop's input as read from a
/// window of a given size (no window is opened: the readings are given in window units).
/// </summary>
internal sealed class RealGame : IDisposable
{
    private static readonly List<(int Id, Vector2 Position)> NoFingers = [];
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pk-desktop-").FullName;
    private Vector2 _mouse;

    /// <summary>A game in a window of that size; <paramref name="record"/> is its --record file, if any.</summary>
    public RealGame(float windowWidth, float windowHeight, string? record = null)
    {
        Box = Letterbox.Fit(windowWidth, windowHeight);
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
        Session = GameSession.Start(
            new RunOptions { Frames = 1_000_000, DataDir = _dataDir, RecordPath = record },
            game,
            TestIo.Quiet);
        World.InputSource = Input;
        _mouse = new Vector2(Box.X + Box.Width / 2, Box.Y + Box.Height / 2);
    }

    public Letterbox Box { get; }

    public GameSession Session { get; }

    public World World => Session.World;

    public DesktopInput Input { get; } = new();

    /// <summary>A view pixel's place in the window.</summary>
    public Vector2 WindowPoint(Vector2 view) => new(Box.X + view.X * Box.Width / Letterbox.ViewWidth, Box.Y + view.Y * Box.Height / Letterbox.ViewHeight);

    /// <summary>Where an object's centre is in the window (on a bar when it is outside the view).</summary>
    public Vector2 WindowPointOf(string name) => WindowPoint(World.MainCamera!.WorldToScreen(World.Objects.Find(name)!.Position));

    /// <summary>One drawn frame: the devices are read, then one game frame runs.</summary>
    public void Frame(Vector2 mouse, bool held, bool back = false, IReadOnlyList<(int Id, Vector2 Position)>? fingers = null)
    {
        _mouse = mouse;
        Input.Take(Box, mouse, held, back, fingers ?? NoFingers);
        Assert.True(Session.RunFrame(), $"the run ended at frame {World.Frame}: {(World.QuitRequested ? "the game quit" : Session.Error)}");
    }

    public void Frames(int count, bool back = false)
    {
        for (var i = 0; i < count; i++) Frame(_mouse, held: false, back);
    }

    public void ToMainPage()
    {
        for (var i = 0; i < 5000 && !(World.Scenes.StartedName == "mainpage" && World.Objects.Find("Play") is not null); i++)
            Frames(1);
        Assert.Equal("mainpage", World.Scenes.StartedName);
        // The buttons' entrance settles.
        Frames(120);
    }

    public IEnumerable<string> Events(string kind) =>
        World.Trace.Lines.Where(l => l.Split(' ', 2)[1].StartsWith(kind, StringComparison.Ordinal));

    public void Dispose()
    {
        Session.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
