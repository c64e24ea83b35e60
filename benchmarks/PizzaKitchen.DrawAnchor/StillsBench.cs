using System.Diagnostics;
using System.Globalization;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// The still layer against drawing each picture: "check" draws one world both ways and compares
/// the pixels; "time" draws worlds of a growing number of pictures both ways, in alternating blocks.
/// </summary>
internal static class StillsBench
{
    private const int Block = 100;
    private const int Rounds = 4;

    /// <summary>Largest difference of one colour channel allowed: the kept picture rounds once more to 8 bits.</summary>
    public const int Rounding = 2;

    /// <summary>Returns 0 when the frames drawn from the kept picture match the picture-by-picture frame.</summary>
    public static int Check(World world, TextWriter output)
    {
        var log = new HostLog(TextWriter.Null);
        using var textures = new TextureStore(log);
        textures.Prepare(world.Assets, world.Scenes.Registry);
        var view = new ViewTarget();
        view.Fit();
        var scene = new SceneDrawer(textures, log);
        textures.Follow(world);
        textures.Settle();
        scene.Stills = null;
        var plain = Shot(scene, world, view);
        scene.Stills = new StillLayer();
        Shot(scene, world, view).Dispose();
        var worst = 0;
        var ok = true;
        // The second frame draws the kept picture anew, the third only copies it.
        for (var frame = 2; frame <= 3; frame++)
        {
            using var kept = Shot(scene, world, view);
            if (scene.Stills.Kept < scene.List.Count)
            {
                output.WriteLine($"frame {frame}: {scene.Stills.Kept} of {scene.List.Count} pictures kept");
                ok = false;
            }
            var diff = plain.MaxDifference(kept);
            worst = Math.Max(worst, diff);
            ok &= diff <= Rounding;
        }
        plain.Dispose();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene.List.Count} pictures; largest channel difference {worst} (allowed {Rounding})"));
        return ok ? 0 : 1;
    }

    public static void Time(string name, World world, TextWriter output)
    {
        var log = new HostLog(TextWriter.Null);
        using var textures = new TextureStore(log);
        textures.Prepare(world.Assets, world.Scenes.Registry);
        var view = new ViewTarget();
        var frame = new FrameDrawer(textures, new ScreenshotQueue([]), log);
        view.Fit();
        for (var i = 0; i < 60; i++)
        {
            frame.Draw(world, view, true);
            textures.LoadNext();
        }
        textures.Settle();
        var kept = new StillLayer();
        var keptTimes = new List<double>();
        var plainTimes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            frame.Scene.Stills = kept;
            for (var i = 0; i < Block; i++) keptTimes.Add(Time(() => frame.Draw(world, view, true)));
            frame.Scene.Stills = null;
            for (var i = 0; i < Block; i++) plainTimes.Add(Time(() => frame.Draw(world, view, true)));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {frame.Scene.List.Count} pictures; kept {DrawBench.Median(keptTimes):0.000} ms, each drawn {DrawBench.Median(plainTimes):0.000} ms a frame (medians of {keptTimes.Count})"));
    }

    private static double Time(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static Pixels Shot(SceneDrawer scene, World world, ViewTarget view)
    {
        Raylib.BeginDrawing();
        view.Begin(SceneDrawer.Backdrop);
        scene.Draw(world, view.Box);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        ViewTarget.End();
        Raylib.EndDrawing();
        return new Pixels(image);
    }

    private sealed class Pixels(Image image) : IDisposable
    {
        public unsafe int MaxDifference(Pixels other)
        {
            var size = image.Width * image.Height * 4;
            var a = new ReadOnlySpan<byte>(image.Data, size);
            var b = new ReadOnlySpan<byte>(other.Image.Data, size);
            var worst = 0;
            for (var i = 0; i < size; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
            return worst;
        }

        public Image Image => image;

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
