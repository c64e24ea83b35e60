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
/// The bitten cake drawn from the cut kept off screen against a cut made anew: after each change
/// to the cake or its bites, the next frames must match a drawer that cuts afresh, and frames in
/// which nothing changed must not go off screen at all.
/// </summary>
internal static class BitesBench
{
    /// <summary>What is done to the bitten cake once its cut is kept.</summary>
    public static readonly string[] Changes = ["bite added", "bite moved", "bite taken away", "cake moved", "cake re-pictured", "cake tinted", "cake hidden"];

    /// <summary>Returns 0 when every change shows in the very next frame and a kept cut is drawn exactly as a fresh one.</summary>
    public static int Stale(TextWriter output)
    {
        var ok = true;
        foreach (var change in Changes)
        {
            var world = Party();
            var log = new HostLog(TextWriter.Null);
            using var textures = StillsBench.Loaded(world, log, out var view);
            var kept = new SceneDrawer(textures, log);
            var fresh = new SceneDrawer(textures, log);
            using (var first = StillsBench.Shot(kept, world, view))
            {
                if (change == Changes[0])
                {
                    var (w, h) = kept.CutTargetSize;
                    output.WriteLine($"cut target {w}x{h} on a window of {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
                }
                var cuts = kept.FreshCuts;
                using var again = StillsBench.Shot(kept, world, view);
                using var truth = Fresh(fresh, world, view);
                var stale = truth.MaxDifference(again);
                output.WriteLine($"{change}, before: {kept.FreshCuts - cuts} cuts made in a frame that changed nothing; largest channel difference {stale} from a fresh cut");
                ok &= kept.FreshCuts == cuts && stale == 0 && first.MaxDifference(again) == 0;
            }
            using var before = StillsBench.Shot(kept, world, view);
            Change(world, change);
            world.RunFrame();
            for (var frame = 1; frame <= 2; frame++)
            {
                var cuts = kept.FreshCuts;
                using var after = StillsBench.Shot(kept, world, view);
                using var truth = Fresh(fresh, world, view);
                var stale = truth.MaxDifference(after);
                var shows = truth.MaxDifference(before);
                // The frame after the change cuts anew (unless nothing is bitten now); the one after that keeps it.
                var made = kept.FreshCuts - cuts;
                output.WriteLine($"{change}, frame {frame}: {made} cuts made; largest channel difference {stale} from a fresh cut, {shows} from the frame before");
                ok &= stale == 0 && shows > 50 && made == (frame == 1 && change != "cake hidden" ? 1 : 0);
            }
            kept.Release();
            fresh.Release();
        }
        return ok ? 0 : 1;
    }

    /// <summary>A frame drawn by a drawer that has forgotten every cut it made.</summary>
    private static StillsBench.Pixels Fresh(SceneDrawer drawer, World world, ViewTarget view)
    {
        drawer.Release();
        return StillsBench.Shot(drawer, world, view);
    }

    private static void Change(World world, string change)
    {
        var cake = world.Objects.FindRequired("cake");
        switch (change)
        {
            case "bite added":
                Bite(world, new Vector3(0.5f, 0.2f, 0));
                break;
            case "bite moved":
                world.Objects.FindRequired("bite").Position += new Vector3(0.4f, -0.3f, 0);
                break;
            case "bite taken away":
                world.Destroy(world.Objects.FindRequired("bite"));
                break;
            case "cake moved":
                cake.Position += new Vector3(0.3f, 0.2f, 0);
                break;
            case "cake re-pictured":
                cake.Require<SpriteRenderer>().Sprite = "cake_wedding";
                break;
            case "cake tinted":
                cake.Require<SpriteRenderer>().Color = new Engine.Rendering.Color(0.4f, 0.9f, 0.4f, 1f);
                break;
            case "cake hidden":
                cake.SetActive(false);
                break;
        }
    }

    /// <summary>The party's backdrop with its cake, bitten twice.</summary>
    private static World Party()
    {
        var game = new PizzaKitchenGame();
        var assets = game.LoadAssets();
        var scenes = new SceneRegistry().Add("party", w =>
        {
            BenchScenes.CameraOver(w, "backdrop", "deco_party");
            w.CreateObject("cake").AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = "cake_party";
                r.DrawOrder = 10;
            });
            Bite(w, new Vector3(-0.3f, 0.4f, 0));
            Bite(w, new Vector3(0.2f, -0.5f, 0));
            // Hidden, so the cake's other picture is in the scene's reach.
            var other = w.CreateObject("other cake");
            other.AddComponent<SpriteRenderer>(r => r.Sprite = "cake_wedding");
            other.SetActive(false);
        });
        var world = new World(new WorldOptions { Scenes = scenes, Assets = assets });
        world.RunFrame();
        return world;
    }

    private static void Bite(World world, Vector3 at)
    {
        var bite = world.CreateObject("bite");
        bite.Position = at;
        bite.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "bite";
            r.DrawOrder = 11;
            r.Cuts = true;
        });
    }

}
