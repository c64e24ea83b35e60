using PizzaKitchen.Automation;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Game;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// Window figures, run under a display (e.g. xvfb-run): "draw" compares the game's drawing of the
/// main page and of a 2,000-topping pizza with raw window-library calls drawing the same pictures;
/// "startup" compares the game's start-up with a bare loop's; "letterbox FILE" saves a window that
/// is not 16:9, bars and all; "stills" times the still layer against drawing each picture and
/// "stills-check" compares their pixels, "stills-stale" checks that a change to a kept picture shows at once, "cards-check" that a card over a scene, a few big still pictures, is kept and drawn alike, "cards" times it, "bites-stale" that a change to a bitten cake or its bites does, "covers-check" that a picture hiding the whole view leaves what lies beneath it undrawn; "table" times the real toppings table with 8, 2,000 and
/// 20,000 toppings.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "draw";
        switch (mode)
        {
            case "start-bare":
                return StartupBench.Bare(Path.Combine(PizzaKitchenGame.InstallDir, "assets"));
            case "startup":
                var dll = args.Length > 1 ? args[1] : Path.Combine(RepoRoot(), "src", "PizzaKitchen", "bin", "Release", "net10.0", "PizzaKitchen.dll");
                if (!File.Exists(dll))
                {
                    Console.Error.WriteLine($"{dll} is missing: build it first (dotnet build src/PizzaKitchen -c Release)");
                    return 2;
                }
                return StartupBench.Compare(dll, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 7, Console.Out);
            case "draw":
                return Draw();
            case "stills-check":
                OpenWindow(1280, 720);
                try
                {
                    // On the kitchen, and on the view's bare backdrop colour, which the kept picture holds too.
                    return StillsBench.Check(BenchScenes.Toppings(200), Console.Out) | StillsBench.Check(BenchScenes.Toppings(200, backdrop: false), Console.Out);
                }
                finally
                {
                    Raylib.CloseWindow();
                }
            case "cards-check":
            case "cards":
                return Card(mode == "cards-check");
            case "kitchen-check":
            case "kitchen":
                return Kitchen(mode == "kitchen-check");
            case "stills-stale":
                OpenWindow(1280, 720);
                try
                {
                    return StillsBench.Stale(200, Console.Out);
                }
                finally
                {
                    Raylib.CloseWindow();
                }
            case "bites-stale":
                OpenWindow(1280, 720);
                try
                {
                    return BitesBench.Stale(Console.Out);
                }
                finally
                {
                    Raylib.CloseWindow();
                }
            case "covers-check":
                OpenWindow(1280, 720);
                try
                {
                    return CoverBench.Check(Console.Out);
                }
                finally
                {
                    Raylib.CloseWindow();
                }
            case "table":
                OpenWindow(1280, 720);
                var counts = args.Length > 1 ? args.Skip(1).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : [8, 2000, 20000];
                foreach (var n in counts) TableBench.Run(n, Console.Out);
                Raylib.CloseWindow();
                return 0;
            case "stills":
                OpenWindow(1280, 720);
                foreach (var n in new[] { 8, 2000, 20000 }) StillsBench.Time($"{n:N0} toppings", BenchScenes.Toppings(n), Console.Out);
                Raylib.CloseWindow();
                return 0;
            case "letterbox" when args.Length > 1:
                return Letterbox(args[1]);
            case "paced":
                var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 140;
                return PacedBench.Run(Path.Combine(PizzaKitchenGame.InstallDir, "assets"), seconds, Console.Out);
            default:
                Console.Error.WriteLine("usage: PizzaKitchen.DrawAnchor [draw | startup [GAME_DLL [RUNS]] | letterbox FILE | paced [SECONDS] | stills | stills-check | stills-stale | cards | cards-check | kitchen | kitchen-check | bites-stale | covers-check | table [TOPPINGS...]]");
                return 2;
        }
    }

    private static void OpenWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "draw anchor");
        Raylib.SetTargetFPS(0);
    }

    private static int Draw()
    {
        OpenWindow(1280, 720);
        var data = Directory.CreateTempSubdirectory("pk-draw-").FullName;
        try
        {
            var (session, page) = BenchScenes.MainPage(data);
            using (session) DrawBench.Run("main page", page, Console.Out);
            DrawBench.Run("2,000 toppings", BenchScenes.Toppings(2000), Console.Out);
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// The card over the occasion choice, a few big still pictures: kept as one picture, its pixels
    /// compared with each drawn ("cards-check"), or timed both ways ("cards").
    /// </summary>
    private static int Card(bool check) =>
        InPlayedScene(BenchScenes.CardOverChoice, card => check
            ? StillsBench.Check(card, Console.Out) | StillsBench.CardTakenAway(card, Console.Out) | StillsBench.CloseSwells(card, Console.Out)
            : Timed("card over the occasion choice", card));

    /// <summary>
    /// The mixing scene's kitchen under its props, a few still pictures of a view and a half: kept
    /// as one picture, its pixels compared with each drawn ("kitchen-check"), or timed both ways.
    /// </summary>
    private static int Kitchen(bool check) =>
        InPlayedScene(BenchScenes.Kitchen, kitchen => check ? StillsBench.Check(kitchen, Console.Out, calm: true) : Timed("the mixing scene's kitchen", kitchen));

    private static int Timed(string name, World world)
    {
        StillsBench.Time(name, world, Console.Out);
        return 0;
    }

    /// <summary>Plays the party script headless into a scene and runs <paramref name="run"/> on it in a 1280×720 window.</summary>
    private static int InPlayedScene(Func<string, string, (GameSession Session, World World)> scene, Func<World, int> run)
    {
        OpenWindow(1280, 720);
        var data = Directory.CreateTempSubdirectory("pk-scene-").FullName;
        try
        {
            var (session, world) = scene(data, Path.Combine(RepoRoot(), "scripts", "play-party.txt"));
            using (session) return run(world);
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The main page in a 1000×720 window: the view is letterboxed with bars above and below.</summary>
    private static int Letterbox(string file)
    {
        OpenWindow(1000, 720);
        var data = Directory.CreateTempSubdirectory("pk-box-").FullName;
        try
        {
            var (session, page) = BenchScenes.MainPage(data);
            using (session)
            {
                var log = new HostLog(Console.Error);
                using var textures = new TextureStore(log);
                textures.Prepare(page.Assets, page.Scenes.Registry);
                var view = new ViewTarget();
                var frame = new FrameDrawer(textures, new ScreenshotQueue([(page.Frame, Path.ChangeExtension(file, ".view.png"))]), log);
                view.Fit();
                textures.Follow(page);
                textures.Settle();
                frame.Draw(page, view, true);
                var shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, file);
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PizzaKitchen.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("PizzaKitchen.slnx not found above " + AppContext.BaseDirectory);
    }
}
