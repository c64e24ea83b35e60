/*
 * Measures what the game's frame drawing costs over bare library calls for identical pictures, and
 * needs an open window. Run warms the game's drawing, records one frame through a FrameRecorder,
 * and turns the recording into parallel command and texture arrays that Anchor replays. It then
 * times three ways of drawing in turn: recorded order, game, and unbatched order. Time supplies
 * each sample and Median reduces the samples to the figures printed.
 */
using System.Diagnostics;
using System.Globalization;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// Draws one world's frame again and again through the game's window drawing, and the same frame's
/// pictures (same textures, sizes and order) with plain window-library calls, in alternating blocks
/// in one window, and compares the time per frame.
/// </summary>
internal static class DrawBench
{
    /// <summary>
    /// Each way of drawing gets Block × Rounds = 600 samples.
    /// </summary>
    private const int Block = 100;
    private const int Rounds = 6;

    public static void Run(string name, World world, TextWriter output)
    {
        var log = new HostLog(TextWriter.Null);
        using var textures = new TextureStore(log);
        textures.Prepare(world.Assets, world.Scenes.Registry);
        var view = new ViewTarget();
        var frame = new FrameDrawer(textures, new ScreenshotQueue([]), log);
        view.Fit();
        // Warm up: textures load, code is compiled.
        for (var i = 0; i < 60; i++)
        {
            frame.Draw(world, view, true);
            textures.LoadNext();
        }
        textures.Settle();
        var recorder = new FrameRecorder();
        // The recorder is attached for a single frame, so Commands holds exactly one frame and the
        // timed frames carry no recording cost.
        frame.Scene.Recorder = recorder;
        frame.Draw(world, view, true);
        frame.Scene.Recorder = null;

        // The anchor's own textures: the same files at the same sizes, loaded the plain way.
        var anchorTextures = new Dictionary<uint, Texture2D>();
        var list = frame.Scene.List;
        foreach (var index in list.Order)
        {
            var slot = list.Item(index).Slot;
            if (!textures.TryGet(slot, out var t) || anchorTextures.ContainsKey(t.Id)) continue;
            // Keyed by the game's texture id while the value is the anchor's own texture, which
            // lets the recorded ids be translated below.
            anchorTextures[t.Id] = RawTextures.Load(world.Assets.PathOf(world.Assets.SpriteAt(slot)), t.Width, t.Height);
        }
        // Every recorded texture must have been loaded above; a missing id throws here, before
        // anything is timed.
        var commands = recorder.Commands.Select(c => c with { TextureId = anchorTextures[c.TextureId].Id }).ToArray();
        var byId = anchorTextures.Values.ToDictionary(t => t.Id);
        // Resolved ahead of time so that Anchor indexes an array and no dictionary lookup enters
        // its timing.
        var anchor = commands.Select(c => byId[c.TextureId]).ToArray();
        for (var i = 0; i < 60; i++) Anchor(commands, anchor);

        // The same pictures in plain back-to-front order (draw order, then creation), as drawn before batching.
        var order = list.Order.ToArray();
        // Sorts positions, not item indexes, because commands and anchor are indexed by position
        // in the draw list. With order [4, 2, 7] and draw orders 1, 0, 0, the positions become 1,
        // 2, 0, which draws items 2, 7, 4.
        var unbatched = Enumerable.Range(0, order.Length)
            .OrderBy(k => list.Item(order[k]).DrawOrder).ThenBy(k => order[k]).ToArray();
        var plainCommands = unbatched.Select(k => commands[k]).ToArray();
        var plainTextures = unbatched.Select(k => anchor[k]).ToArray();
        var plainTimes = new List<double>(Block * Rounds);

        // Managed bytes of the game's drawn frames, warm.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // Calls Draw directly rather than through Time, so no delegate or sample list is counted;
        // only this thread's allocations are.
        for (var i = 0; i < Block; i++) frame.Draw(world, view, true);
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)Block;

        var gameTimes = new List<double>(Block * Rounds);
        var anchorTimes = new List<double>(Block * Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            // Interleaving the blocks spreads a slow change in machine speed over all three sets
            // of samples.
            for (var i = 0; i < Block; i++) anchorTimes.Add(Time(() => Anchor(commands, anchor)));
            for (var i = 0; i < Block; i++) gameTimes.Add(Time(() => frame.Draw(world, view, true)));
            for (var i = 0; i < Block; i++) plainTimes.Add(Time(() => Anchor(plainCommands, plainTextures)));
        }
        foreach (var t in anchorTextures.Values) Raylib.UnloadTexture(t);

        var g = Median(gameTimes);
        var a = Median(anchorTimes);
        var p = Median(plainTimes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {commands.Length} pictures in {list.Batches} texture runs; game {g:0.000} ms, anchor {a:0.000} ms a frame (medians of {gameTimes.Count}); game/anchor {g / a:0.00}; anchor in unbatched order {p:0.000} ms; game allocates {bytesPerFrame:0} B a frame"));
    }

    /// <summary>
    /// Both arrays must run in step: textures[i] belongs to commands[i].
    /// </summary>
    private static void Anchor(DrawCommand[] commands, Texture2D[] textures)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneDrawer.Backdrop);
        // Matches the premultiplied alpha RawTextures produces; ordinary alpha blending would
        // darken soft edges.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            Raylib.DrawTexturePro(textures[i], c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
        }
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    private static double Time(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Takes the upper middle value for an even count, so 1, 2, 3, 4 gives 3, and returns 0 for an
    /// empty list.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
