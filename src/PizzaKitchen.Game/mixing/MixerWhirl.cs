using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Tweens;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// Scene dressing on the mixing machine: while its rotation is being shaken (the mixing)
/// its whisks spin (the object's sprite animation plays); when the shake ends, the machine shows its
/// resting picture again. It changes nothing else.
/// </summary>
public sealed class MixerWhirl : Component
{
    /// <summary>The picture of the machine at rest.</summary>
    public string restSprite = "machine";

    private bool _whirling;

    protected override void Step()
    {
        var shaking = World.Tweens.IsRunning(GameObject, TweenKind.ShakeRotation);
        if (shaking == _whirling) return;
        _whirling = shaking;
        var whisks = GameObject.Require<SpriteAnimation>();
        if (shaking)
        {
            whisks.Play();
            return;
        }
        whisks.Stop();
        GameObject.Require<SpriteRenderer>().Sprite = restSprite;
    }
}
