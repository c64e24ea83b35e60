using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The heading animation, written once: wait 0.5 s, grow the heading to full size, play its
/// voice-over, start a never-ending shake, hold, stop the voice and shrink the heading to nothing.
/// A controller's routine returns <c>HeadingAnimation.Run(this, Headings.X)</c>. The shake keeps
/// running on the shrunken heading; nothing stops it but the end of the scene.
/// </summary>
public static class HeadingAnimation
{
    private static readonly Vector3 ShakeAmount = new(1.5f, 1.5f, 1.5f);
    private static readonly TweenOptions Shake = new() { Duration = 0.3f, Loop = LoopMode.PingPong, Ease = Ease.Linear };

    public static IEnumerator<Wait> Run(Component owner, Heading heading)
    {
        var world = owner.World;
        yield return Wait.Seconds(0.5f);
        world.Tweens.ScaleTo(owner.FindRequired(heading.Text), Vector3.One);
        owner.Require<AudioSource>(heading.Voice).Play();
        world.Tweens.ShakeRotation(owner.FindRequired(heading.Text), ShakeAmount, Shake);
        yield return Wait.Seconds(heading.Hold);
        owner.Require<AudioSource>(heading.Voice).Stop();
        world.Tweens.ScaleTo(owner.FindRequired(heading.Text), Vector3.Zero);
    }
}
