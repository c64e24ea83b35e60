using System.Numerics;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game;
using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>
/// A picture that hides the whole view (the loading card over a kitchen of toppings) leaves what
/// lies beneath it undrawn: the frame must match the same frame with everything beneath hidden, and
/// a card that does not hide it all (see-through, turned, moved aside, bitten, with see-through
/// pixels) must leave the kitchen showing.
/// </summary>
internal static class CoverBench
{
    private const int Toppings = 200;

    /// <summary>What is done to the card; the first hides the view, the others do not.</summary>
    public static readonly string[] Cards = ["whole", "half see-through", "turned", "moved aside", "bitten", "with see-through pixels"];

    public static int Check(TextWriter output)
    {
        var ok = true;
        foreach (var card in Cards)
        {
            var hides = card == "whole";
            var world = Kitchen(card);
            var log = new HostLog(TextWriter.Null);
            using var textures = StillsBench.Loaded(world, log, out var view);
            var drawer = new SceneDrawer(textures, log);
            // Twice: the first frame keeps the kitchen as one picture, the second copies it.
            StillsBench.Shot(drawer, world, view).Dispose();
            using var shown = StillsBench.Shot(drawer, world, view);
            var counter = new Counter();
            StillsBench.Shot(new SceneDrawer(textures, log) { Recorder = counter }, world, view).Dispose();
            world.Objects.FindRequired("kitchen").SetActive(false);
            world.RunFrame();
            using var alone = StillsBench.Shot(new SceneDrawer(textures, log), world, view);
            var diff = alone.MaxDifference(shown);
            output.WriteLine($"{card}: {counter.Pictures} pictures drawn; largest channel difference {diff} from the card alone over the backdrop colour");
            ok &= hides ? diff == 0 && counter.Pictures == 2 : diff > 50 && counter.Pictures > Toppings;
            drawer.Release();
        }
        return ok ? 0 : 1;
    }

    /// <summary>The kitchen backdrop under toppings (all under one object "kitchen"), the loading card over it as <paramref name="card"/> says, and a picture on the card.</summary>
    private static World Kitchen(string card)
    {
        var game = new PizzaKitchenGame();
        var scenes = new SceneRegistry().Add("cover", w =>
        {
            var kitchen = w.CreateObject("kitchen");
            BenchScenes.CameraOver(w, "background", "kitchen_bg", kitchen);
            var random = new Random(8);
            for (var i = 0; i < Toppings; i++)
            {
                var kind = BenchScenes.ToppingKinds[random.Next(BenchScenes.ToppingKinds.Length)];
                var o = w.CreateObject("topping", kitchen);
                o.Position = new Vector3((float)(random.NextDouble() * 10.4 - 5.2), (float)(random.NextDouble() * 5.6 - 2.8), 0);
                o.RotationZ = random.Next(360);
                o.AddComponent<SpriteRenderer>(r => r.Sprite = kind);
            }
            var cover = w.CreateObject("card");
            cover.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = card == "with see-through pixels" ? "party_table" : "loading_bg";
                r.DrawOrder = 900;
                if (card == "half see-through") r.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0.5f);
            });
            switch (card)
            {
                case "turned":
                    cover.RotationZ = 3;
                    break;
                case "moved aside":
                    cover.Position = new Vector3(0.3f, 0, 0);
                    break;
                case "with see-through pixels":
                    // The table's picture stretched over the whole view: it has see-through pixels.
                    cover.LocalScale = new Vector3(1.2f, 5f, 1f);
                    break;
                case "bitten":
                    w.CreateObject("bite").AddComponent<SpriteRenderer>(r =>
                    {
                        r.Sprite = "bite";
                        r.DrawOrder = 901;
                        r.Cuts = true;
                    });
                    break;
            }
            var on = w.CreateObject("on the card");
            on.Position = new Vector3(1.5f, 1f, 0);
            on.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = "eyes_open";
                r.DrawOrder = 902;
            });
        });
        var world = new World(new WorldOptions { Scenes = scenes, Assets = game.LoadAssets() });
        world.RunFrame();
        return world;
    }

    private sealed class Counter : IDrawRecorder
    {
        public int Pictures;

        public void Drew(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint) => Pictures++;
    }

}
