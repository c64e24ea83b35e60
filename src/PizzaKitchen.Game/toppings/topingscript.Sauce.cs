using System.Collections;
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
    private static readonly Wait Wait01 = Wait.Seconds(0.1f);
    private static readonly Wait Wait02 = Wait.Seconds(0.2f);
    private static readonly Wait Wait03 = Wait.Seconds(0.3f);
    private static readonly Wait Wait05 = Wait.Seconds(0.5f);
    private static readonly Wait Wait1 = Wait.Seconds(1f);
    private static readonly Wait SauceSpreads = Wait.Seconds(7f);

    public void k_btton()
    {
        PlaySound("click");
        World.Tweens.MoveTo(ktcp!, 3.54f, -1.95f, null, new TweenOptions { Duration = 1f, OnComplete = nameof(dragketchp), CallbackTarget = GameObject });
        World.Tweens.MoveTo(FindRequired("indicator"), 3.54f, -1.6f, null, new TweenOptions { Duration = 1f, Delay = 0.1f });
        var button = FindRequired("b_ketchp");
        World.Tweens.ScaleTo(button, Vector3.One);
        button.GetComponent<SpriteButton>()!.Enabled = false;
    }

    /// <summary>Once the bottle has arrived: it gets its drag handler, then its collider.</summary>
    public IEnumerator dragketchp()
    {
        yield return Wait02;
        ktcp!.AddComponent<Drag1>();
        yield return Wait01;
        ktcp.GetComponent<BoxCollider>()!.Enabled = true;
    }

    /// <summary>The pour, from the drop: tip, splash and sound, 7 s of spreading sauce, tip back, away.</summary>
    public IEnumerator ketchpwork()
    {
        var bottle = ktcp!;
        yield return Wait03;
        World.Tweens.RotateTo(bottle, 50f);
        yield return Wait02;
        var splash = ksplsh!.GetComponent<SpriteRenderer>()!;
        splash.Enabled = true;
        ksplsh.GetComponent<SpriteAnimation>()!.Play();
        var pouring = FindRequired("s_ketchp");
        pouring.GetComponent<AudioSource>()!.Play();
        yield return Wait03;
        World.Tweens.ScaleTo(FindRequired("klayer"), Vector3.One, new TweenOptions { Duration = 7f });
        yield return SauceSpreads;
        splash.Enabled = false;
        ksplsh.GetComponent<SpriteAnimation>()!.Stop();
        pouring.GetComponent<AudioSource>()!.Stop();
        World.Tweens.RotateTo(bottle, 0f);
        yield return Wait1;
        World.Tweens.MoveTo(bottle, 8f, null, null);
        cmp!.Play();
        scmp!.Play();
        yield return Wait05;
        if (OccasionGrids.For(GameManager.Instance.slct_pizza) is not { } row) yield break;
        foreach (var name in row.Enabled) SetButton(name, true);
        SetButton("b_ketchp", false);
        foreach (var name in row.Pulsing) World.Tweens.ScaleTo(FindRequired(name), PulseScale, Pulse);
    }
}
