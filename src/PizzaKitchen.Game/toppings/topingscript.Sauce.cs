using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The sauce step: the ketchup button brings the bottle, the bottle is dragged onto the pizza, it
/// tips and pours while the sauce layer spreads, and then the occasion's category buttons wake up.
/// </summary>
public sealed partial class topingscript
{
    public void k_btton()
    {
        PlaySound("click");
        World.Tweens.MoveTo(ktcp!, 3.54f, -1.95f, new TweenOptions { Duration = 1f, OnComplete = nameof(dragketchp), CallbackTarget = GameObject });
        World.Tweens.MoveTo(FindRequired("indicator"), 3.54f, -1.6f, new TweenOptions { Duration = 1f, Delay = 0.1f });
        var button = FindRequired("b_ketchp");
        World.Tweens.ScaleTo(button, Vector3.One);
        button.Require<SpriteButton>().Enabled = false;
    }

    /// <summary>Once the bottle has arrived: it gets its drag handler, then its collider.</summary>
    public IEnumerator<Wait> dragketchp()
    {
        yield return Wait.Seconds(0.2f);
        ktcp!.AddComponent<Drag1>();
        yield return Wait.Seconds(0.1f);
        ktcp.Require<BoxCollider>().Enabled = true;
    }

    /// <summary>The pour, from the drop: tip, splash and sound, 7 s of spreading sauce, tip back, away.</summary>
    public IEnumerator<Wait> ketchpwork()
    {
        var bottle = ktcp!;
        yield return Wait.Seconds(0.3f);
        World.Tweens.RotateTo(bottle, 50f);
        yield return Wait.Seconds(0.2f);
        var splash = ksplsh!.Require<SpriteRenderer>();
        splash.Enabled = true;
        ksplsh.Require<SpriteAnimation>().Play();
        var pouring = FindRequired("s_ketchp");
        pouring.Require<AudioSource>().Play();
        yield return Wait.Seconds(0.3f);
        World.Tweens.ScaleTo(FindRequired("klayer"), Vector3.One, new TweenOptions { Duration = 7f });
        yield return Wait.Seconds(7f);
        splash.Enabled = false;
        ksplsh.Require<SpriteAnimation>().Stop();
        pouring.Require<AudioSource>().Stop();
        World.Tweens.RotateTo(bottle, 0f);
        yield return Wait.Seconds(1f);
        World.Tweens.MoveToX(bottle, 8f);
        cmp!.Play();
        scmp!.Play();
        yield return Wait.Seconds(0.5f);
        if (OccasionGrids.For(GameManager.Instance.slct_pizza) is not { } row) yield break;
        foreach (var name in row.Enabled) SetButton(name, true);
        SetButton("b_ketchp", false);
        foreach (var name in row.Pulsing) World.Tweens.ScaleTo(FindRequired(name), PulseScale, Pulse);
    }
}
