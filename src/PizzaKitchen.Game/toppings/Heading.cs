using System.Collections;
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// A scene heading's entrance: it grows in with its voice-over, shakes, holds, and shrinks away.
/// The shake is never stopped; it runs on, unseen, after the heading has shrunk.
/// </summary>
internal static class Heading
{
    private static readonly Wait BeforeGrow = Wait.Seconds(0.5f);
    private static readonly TweenOptions Shake = new() { Duration = 0.3f, Loop = LoopMode.PingPong, Ease = "linear" };

    public static IEnumerator Show(World world, GameObject heading, AudioSource voice, Wait hold)
    {
        yield return BeforeGrow;
        world.Tweens.ScaleTo(heading, Vector3.One);
        voice.Play();
        world.Tweens.ShakeRotation(heading, new Vector3(1.5f, 1.5f, 1.5f), Shake);
        yield return hold;
        voice.Stop();
        world.Tweens.ScaleTo(heading, Vector3.Zero);
    }
}
