using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Benchmarks;

/// <summary>A pulsing object, as on the menus: a ping-pong scale tween and a routine that waits.</summary>
public sealed class Pulser : Component
{
    protected internal override void Start()
    {
        World.Tweens.ScaleTo(GameObject, new Vector3(1.2f, 1.2f, 1), new TweenOptions { Loop = LoopMode.PingPong, Ease = Ease.Linear });
        StartRoutine(Blink());
    }

    private static IEnumerator<Wait> Blink()
    {
        while (true) yield return Wait.Seconds(2f);
    }
}
