using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>
/// The occasion selection: three pulsing pizzas. A choice leads straight to the mixing scene; the
/// occasion is recorded and an interstitial asked for after the load request, in the same handler.
/// </summary>
public sealed class selectionscript : Component
{
    private static readonly TweenOptions Pulse = new() { Duration = 1f, Loop = LoopMode.PingPong, Ease = Ease.Linear };

    protected override void Start()
    {
        GameManager.Instance.slct_pizza = 0;
        var big = new Vector3(1.2f, 1.2f, 1f);
        World.Tweens.ScaleTo(FindRequired("weddingpizza"), big, Pulse);
        World.Tweens.ScaleTo(FindRequired("partypizza"), big, Pulse);
        World.Tweens.ScaleTo(FindRequired("bdaypizza"), big, Pulse);
    }

    public void p_wedding() => Choose(1);

    public void p_party() => Choose(2);

    public void p_bday() => Choose(3);

    private void Choose(int occasion)
    {
        Require<AudioSource>("s_next").Play();
        World.Scenes.Load(SceneNames.Mixing);
        GameManager.Instance.slct_pizza = occasion;
        ZandricAds.Show_Interstatial();
    }
}
