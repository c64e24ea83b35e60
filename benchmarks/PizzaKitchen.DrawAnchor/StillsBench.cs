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

    /// <summary>
    /// Returns 0 when the frames drawn from the kept picture match the picture-by-picture frame.
    /// With <paramref name="calm"/>, a few pictures of a view or so, nothing may be kept in the first
    /// frame, only once they have lain still for <see cref="StillLayer.CalmFrames"/>.
    /// </summary>
    public static int Check(World world, TextWriter output, bool calm = false)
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
        var worst = 0;
        var ok = true;
        for (var frame = 0; calm && frame <= StillLayer.CalmFrames; frame++)
        {
            Shot(scene, world, view).Dispose();
            if (frame > 0 || scene.Stills.Kept == 0) continue;
            output.WriteLine($"{scene.Stills.Kept} pictures kept in the first frame, before they lay still a while");
            ok = false;
        }
        // Nothing moved since the plain frame: the first frame draws the kept picture anew, the
        // next ones only copy it.
        for (var frame = 1; frame <= 3; frame++)
        {
            using var kept = Shot(scene, world, view);
            if (scene.Stills.Kept != scene.List.Total)
            {
                output.WriteLine($"frame {frame}: {scene.Stills.Kept} of {scene.List.Total} pictures kept");
                ok = false;
            }
            var diff = plain.MaxDifference(kept);
            worst = Math.Max(worst, diff);
            ok &= diff <= Rounding;
        }
        plain.Dispose();
        // The kept picture is copied onto the window without blending: it must hide what it covers.
        if (scene.Stills.SeeThroughPixels() is var seeThrough and > 0)
        {
            output.WriteLine($"the kept picture has {seeThrough} see-through pixels");
            ok = false;
        }
        // The next scene keeps nothing yet: the off-screen picture's megabytes go with the scene.
        scene.SceneChanged();
        if (scene.Stills.HoldsPicture || scene.Stills.Kept != 0)
        {
            output.WriteLine("the kept picture was held past the scene change");
            ok = false;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene.List.Total} pictures; largest channel difference {worst} (allowed {Rounding})"));
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Returns 0 when the card kept over a scene, once the frame is on the screen, is not drawn
    /// again after the card is taken away in the next step: the frame must match one drawn picture
    /// by picture, and differ from the frame with the card.
    /// </summary>
    public static int CardTakenAway(World world, TextWriter output)
    {
        var log = new HostLog(TextWriter.Null);
        using var textures = Loaded(world, log, out var view);
        var kept = new SceneDrawer(textures, log);
        for (var i = 0; i < 2; i++) Shot(kept, world, view).Dispose();
        using var before = Shot(kept, world, view);
        var ok = kept.Stills!.Kept == kept.List.Total;
        world.Objects.FindRequired("ad_picture").SetActive(false);
        world.RunFrame();
        using var after = Shot(kept, world, view);
        using var truth = Shot(new SceneDrawer(textures, log) { Stills = null }, world, view);
        var stale = truth.MaxDifference(after);
        var shows = truth.MaxDifference(before);
        output.WriteLine($"card taken away: largest channel difference {stale} from each picture drawn (allowed {Rounding}), {shows} from the frame before");
        return ok && stale <= Rounding && shows > 50 ? 0 : 1;
    }

    /// <summary>
    /// Returns 0 when the card's close button swelling, the topmost picture of the card's root,
    /// leaves everything beneath it kept: the first frame after the change draws each picture and
    /// keeps all but the button once it is on the screen, the second copies them, and both match
    /// each picture drawn.
    /// </summary>
    public static int CloseSwells(World world, TextWriter output)
    {
        var log = new HostLog(TextWriter.Null);
        using var textures = Loaded(world, log, out var view);
        var kept = new SceneDrawer(textures, log);
        for (var i = 0; i < 2; i++) Shot(kept, world, view).Dispose();
        var ok = kept.Stills!.Kept == kept.List.Total;
        world.Objects.FindRequired("ad_close").LocalScale *= 1.1f;
        world.RunFrame();
        var worst = 0;
        for (var frame = 1; frame <= 2; frame++)
        {
            using var after = Shot(kept, world, view);
            using var truth = Shot(new SceneDrawer(textures, log) { Stills = null }, world, view);
            worst = Math.Max(worst, truth.MaxDifference(after));
        }
        output.WriteLine($"close button swelled, frame 2: {kept.Stills.Kept} of {kept.List.Total} pictures kept; largest channel difference {worst} from each picture drawn (allowed {Rounding})");
        return ok && kept.Stills.Kept == kept.List.Total - 1 && worst <= Rounding ? 0 : 1;
    }

    /// <summary>What is done to a still topping (or to the pizza) after the kept picture is made.</summary>
    public static readonly string[] Changes = ["moved", "re-sprited", "hidden", "destroyed", "topping added", "pizza turned", "pizza laid on top"];

    /// <summary>
    /// Returns 0 when a change to something inside the kept picture shows in the very next frame: for
    /// each change, a pizza of toppings is kept, the change is made and a frame of the world runs, and
    /// the next two frames drawn through the kept picture (the one that keeps it anew, and the one that
    /// copies it or draws over it what came to lie still above it) must match the same frames drawn
    /// picture by picture (and differ from the frame before the change, so the change is one that shows).
    /// </summary>
    public static int Stale(int toppings, TextWriter output)
    {
        var ok = true;
        foreach (var change in Changes)
        {
            var world = BenchScenes.Toppings(toppings, onePizza: true);
            var log = new HostLog(TextWriter.Null);
            using var textures = StillsBench.Loaded(world, log, out var view);
            var kept = new SceneDrawer(textures, log);
            for (var i = 0; i < 3; i++) Shot(kept, world, view).Dispose();
            // The truth is drawn by a drawer that has kept nothing, picture by picture.
            using var before = Shot(new SceneDrawer(textures, log) { Stills = null }, world, view);
            if (kept.Stills!.Kept != kept.List.Total)
            {
                output.WriteLine($"{change}: {kept.Stills.Kept} of {kept.List.Total} pictures kept before the change");
                ok = false;
            }
            Change(world, change);
            world.RunFrame();
            for (var frame = 1; frame <= 2; frame++)
            {
                using var after = Shot(kept, world, view);
                using var truth = Shot(new SceneDrawer(textures, log) { Stills = null }, world, view);
                var stale = truth.MaxDifference(after);
                var shows = truth.MaxDifference(before);
                output.WriteLine($"{change}, frame {frame}: {kept.Stills.Kept} of {kept.List.Total} pictures kept; largest channel difference {stale} from each picture drawn (allowed {Rounding}), {shows} from the frame before");
                ok &= stale <= Rounding && shows > 50;
            }
        }
        return ok ? 0 : 1;
    }

    private static void Change(World world, string change)
    {
        var pizza = world.Objects.FindRequired("pizza");
        // The first topping lies at the bottom of the toppings, covered by many.
        var topping = pizza.GetChild(0);
        switch (change)
        {
            case "moved":
                topping.Position += new System.Numerics.Vector3(0.6f, 0.3f, 0);
                break;
            case "re-sprited":
                topping.Require<Engine.Rendering.SpriteRenderer>().Sprite = "kitchen_bg";
                break;
            case "hidden":
                topping.SetActive(false);
                break;
            case "destroyed":
                world.Destroy(topping);
                break;
            case "topping added":
                var added = world.CreateObject("topping", pizza);
                added.LocalScale = new System.Numerics.Vector3(3, 3, 1);
                added.AddComponent<Engine.Rendering.SpriteRenderer>(r => r.Sprite = "pizza_party");
                break;
            case "pizza turned":
                pizza.RotationZ = 5;
                break;
            case "pizza laid on top":
                // Enough still pictures above the kept ones that the next frame draws them over it.
                var top = world.CreateObject("pizza on top");
                for (var i = 0; i < 2 * StillLayer.MinPictures; i++)
                {
                    var o = world.CreateObject("topping", top);
                    o.Position = new System.Numerics.Vector3(-3 + i * 0.1f, i % 5 * 0.3f, 0);
                    o.AddComponent<Engine.Rendering.SpriteRenderer>(r =>
                    {
                        r.Sprite = "eyes_open";
                        r.DrawOrder = 10;
                    });
                }
                break;
        }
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
            $"{name}: {frame.Scene.List.Total} pictures; kept {DrawBench.Median(keptTimes):0.000} ms, each drawn {DrawBench.Median(plainTimes):0.000} ms a frame (medians of {keptTimes.Count})"));
    }

    private static double Time(Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>A store with every picture of the world's scenes loaded, and the view fitted to the window.</summary>
    internal static TextureStore Loaded(World world, HostLog log, out ViewTarget view)
    {
        var textures = new TextureStore(log);
        textures.Prepare(world.Assets, world.Scenes.Registry);
        view = new ViewTarget();
        view.Fit();
        textures.Follow(world);
        textures.Settle();
        return textures;
    }

    /// <summary>Draws one frame of the world and reads it back from the screen.</summary>
    internal static Pixels Shot(SceneDrawer scene, World world, ViewTarget view)
    {
        Raylib.BeginDrawing();
        view.Begin(SceneDrawer.Backdrop);
        scene.Draw(world, view.Box);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        ViewTarget.End();
        Raylib.EndDrawing();
        scene.AfterShow(world);
        return new Pixels(image);
    }

    internal sealed class Pixels(Image image) : IDisposable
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
