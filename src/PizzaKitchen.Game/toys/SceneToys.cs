using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toys;

/// <summary>
/// The world's answers to a tap, laid over every scene from outside: in each scene at least two
/// things that are no part of the task (a jar, a clock, the sun, the cook, the truck, the clouds)
/// answer with a motion and a sound. They only look and sound (<see cref="TapToy"/>), so a scene
/// plays the same with or without them; they are the world, not guidance, so they stay with
/// <c>--no-guidance</c>.
/// </summary>
public static class SceneToys
{
    private const int ToyOrder = DrawLayers.Props - 3; // behind the scene's things, in front of its backdrop

    public static void Install(World w, string scene)
    {
        switch (scene)
        {
            case SceneNames.Splash:
                // The splash's title card is its loading overlay: its toys stand on the card.
                Toy(w, "toy_sun", 4.7f, 1.9f, LookMotion.Spin, "giggle", DrawLayers.Overlay + 10);
                Toy(w, "toy_balloon", -4.8f, 1.2f, LookMotion.Hop, "pop", DrawLayers.Overlay + 10);
                break;
            case SceneNames.MainPage:
                Existing(w, "cook", LookMotion.Hop, "giggle", "eyes_open", "eyes_closed");
                Toy(w, "toy_jar", -1.0f, -1.37f, LookMotion.Wobble, "boing");
                Toy(w, "toy_plant", 5.1f, -1.37f, LookMotion.Squash, "pop");
                break;
            case SceneNames.Selection:
                Toy(w, "toy_balloon", -4.9f, 1.3f, LookMotion.Hop, "pop");
                Toy(w, "toy_sun", 4.9f, 1.75f, LookMotion.Spin, "giggle"); // below the garland
                break;
            case SceneNames.Mixing:
                Toy(w, "toy_jar", -4.9f, 0.45f, LookMotion.Wobble, "boing");
                Toy(w, "toy_plant", -3.95f, 0.45f, LookMotion.Squash, "pop");
                break;
            case SceneNames.Dough:
                Toy(w, "toy_plant", -4.9f, 0.45f, LookMotion.Squash, "pop");
                Toy(w, "toy_jar", 3.6f, 0.45f, LookMotion.Wobble, "boing");
                break;
            case SceneNames.Toppings:
                Toy(w, "toy_clock", -0.3f, 1.0f, LookMotion.Wobble, "ring");
                Toy(w, "toy_plant", 3.2f, -2.1f, LookMotion.Squash, "pop");
                break;
            case SceneNames.Oven:
                Toy(w, "toy_clock", -1.6f, 1.2f, LookMotion.Wobble, "ring");
                Toy(w, "toy_jar", 5.0f, 0.0f, LookMotion.Wobble, "boing");
                break;
            case SceneNames.DressUp:
                Existing(w, "boy", LookMotion.Hop, "giggle", "pent", "shirt", "cap");
                Toy(w, "toy_plant", -4.7f, -2.2f, LookMotion.Squash, "pop");
                break;
            case SceneNames.Truck:
                Existing(w, "truck", LookMotion.Squash, "honk");
                // In the open sky between the back button and the clouds, which drift away from it during the ride.
                Toy(w, "toy_sun", -2.0f, 2.0f, LookMotion.Spin, "giggle");
                foreach (var cloud in (ReadOnlySpan<string>)["cloud1", "cloud2", "cloud3"])
                    Existing(w, cloud, LookMotion.Squash, "boing");
                break;
        }
    }

    /// <summary>A toy of its own, standing where the scene has room.</summary>
    private static void Toy(World w, string sprite, float x, float y, LookMotion motion, string clip, int order = ToyOrder) =>
        SceneKit.Sprite(w, sprite, sprite, x, y, order).AddComponent<TapToy>(t =>
        {
            t.Motion = motion;
            t.Clip = clip;
        });

    /// <summary>One of the scene's own pictures made to answer (with the pictures drawn on it).</summary>
    private static void Existing(World w, string name, LookMotion motion, string clip, params string[] also)
    {
        if (w.Objects.Find(name) is not { } thing) return;
        thing.AddComponent<TapToy>(t =>
        {
            t.Motion = motion;
            t.Clip = clip;
            t.Also = [.. also.Select(w.Objects.Find).OfType<GameObject>()];
        });
    }
}
