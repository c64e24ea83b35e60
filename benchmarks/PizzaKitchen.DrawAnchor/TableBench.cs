/*
 * Benchmarks a laid toppings table by running frames in a real drawing setup and writing one
 * report line to the given writer. Run gets a ready session from ToppingsTable, sets up textures
 * and the frame drawer around its world, and then calls Step for the warm-up and the measured
 * frames. Step runs and draws one frame and returns its times, which Run gathers and reduces to
 * medians.
 */
using System.Diagnostics;
using System.Globalization;
using PizzaKitchen.Automation;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Game;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// The real toppings table in the window, uncapped, as the game's loop runs it: one frame of the
/// world, then its drawing, timed apart (as `--stats` times update and draw), for a pizza of each
/// number of toppings in turn.
/// </summary>
internal static class TableBench
{
    private const int Warm = 120;
    private const int Frames = 600;

    public static void Run(int toppings, TextWriter output)
    {
        // Each call gets its own data folder, so the session's log and other data stay apart from
        // those of other runs.
        var data = Directory.CreateTempSubdirectory("pk-table-").FullName;
        try
        {
            using var session = ToppingsTable.Lay(toppings, data);
            var world = session.World;
            var log = new HostLog(TextWriter.Null);
            using var textures = new TextureStore(log);
            textures.Prepare(world.Assets, world.Scenes.Registry, new PizzaKitchenGame().PicturesOverScenes);
            var view = new ViewTarget();
            var frame = new FrameDrawer(textures, new ScreenshotQueue([]), log);
            view.Fit();
            textures.Follow(world);
            textures.Settle();
            // These timings are dropped, so that first-run costs such as JIT compilation stay out
            // of the medians.
            for (var i = 0; i < Warm; i++) Step(session, frame, view, textures);
            // Sized up front: a list growing during the measured loop would add its own
            // allocations to the byte count.
            var updates = new List<double>(Frames);
            var draws = new List<double>(Frames);
            var processor = new List<double>(Frames);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                var (u, d, p) = Step(session, frame, view, textures);
                updates.Add(u);
                draws.Add(d);
                processor.Add(p);
            }
            // Read before the report is formatted, and covers update and draw together: 1,200,000
            // bytes over 600 frames gives 2000.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{toppings:N0} toppings: {world.Components.Count:N0} components; draw {DrawBench.Median(draws):0.000} ms ({DrawBench.Median(processor):0.000} ms of it the drawing thread's processor time), update {DrawBench.Median(updates):0.000} ms a frame (medians of {Frames}); {perFrame:0} B a frame; late pictures {textures.LatePictures}; kept {frame.Scene.Stills?.Kept ?? 0} of {frame.Scene.List.Total} pictures"));
        }
        finally
        {
            // The using variables above are disposed before this runs, so the session has closed
            // its files by then.
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double Update, double Draw, double Processor) Step(GameSession session, FrameDrawer frame, ViewTarget view, TextureStore textures)
    {
        var start = Stopwatch.GetTimestamp();
        session.RunFrame();
        var ran = Stopwatch.GetTimestamp();
        // Taken after the update, so only drawing and LoadNext count; off Linux both readings are
        // 0, and so is the difference.
        var cpu = ThreadClock.Milliseconds();
        frame.Draw(session.World, view, true);
        textures.LoadNext();
        var drawn = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, ran).TotalMilliseconds, Stopwatch.GetElapsedTime(ran, drawn).TotalMilliseconds,
            ThreadClock.Milliseconds() - cpu);
    }
}
