/*
 * Builds the populated world that the frame and find benchmarks run on, already stepped to a
 * steady state. The scene callback creates the objects, and the first frame runs before the tweens
 * are added because they look their targets up by name.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Benchmarks;

/// <summary>A scene of N sprites with colliders, each bobbing, a tenth of them pulsing by tween.</summary>
internal static class BenchWorld
{
    public static World Create(int objects)
    {
        var scenes = new SceneRegistry().Add("bench", w =>
        {
            Camera.CreateMain(w);
            for (var i = 0; i < objects; i++)
            {
                var o = w.CreateObject("item" + i);
                // Rows of a hundred: item 250 starts at x = 0, y = -2.9; Bobber then overwrites y.
                o.Position = new Vector3(i % 100 * 0.1f - 5, i / 100 * 0.05f - 3, 0);
                o.AddComponent<SpriteRenderer>(r => r.Sprite = "cheese");
                o.AddComponent<BoxCollider>();
                o.AddComponent<Bobber>();
            }
        });
        var world = new World(new WorldOptions { Scenes = scenes });
        world.RunFrame();
        // Every tenth object pulses: with 25 objects, items 0, 10 and 20.
        for (var i = 0; i < objects; i += 10)
            world.Tweens.ScaleTo(world.Objects.Find("item" + i)!, new Vector3(1.2f, 1.2f, 1), new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear });
        for (var i = 0; i < 120; i++) world.RunFrame(); // warm: steady state
        return world;
    }
}
