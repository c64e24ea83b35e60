using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The dough scene's controller, on "doughobject". The child drags the dough "d_flour" out of the
/// bowl onto the board; <see cref="rolercall"/> then brings the rolling pin in (<c>moveroler</c>,
/// whose slide-in ends in <c>dragroler</c>, which makes it draggable), and the child rolls the
/// dough out with it. The dragging and the growing of the dough are rows of <see cref="Drag"/>
/// (<see cref="DoughDragRows"/>); once the dough is rolled out they call <see cref="rolrcall"/>,
/// which may come in several drag steps in a row: each starts another <c>rolerwork</c>, whose
/// repeated steps are harmless (the handler is gone, the tween requests equal the running ones).
/// </summary>
public sealed class doughscript : Component
{
    private const float OffRight = 8f;

    /// <summary>The rolling pin, "roler"; it carries a box collider.</summary>
    public GameObject? rolr;

    /// <summary>The burst played when the rolling is done.</summary>
    public ParticleEffect? endp;

    /// <summary>The sound played with <see cref="endp"/>.</summary>
    public AudioSource? scmp;

    // ---- engine entry points ----

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        rolr!.Require<BoxCollider>().Enabled = false;
        World.Tweens.MoveTo(FindRequired("indicator"), -2.6f, -0.85f, new TweenOptions { Delay = 0.1f });
        StartRoutine(nameof(textwork));
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.Toppings);

    // ---- buttons ----

    public void nextbutton()
    {
        Require<AudioSource>("s_next").Play();
        GameObject.GetChild(1).SetActive(true);
        ZandricAds.Show_Interstatial();
    }

    public void backbutton()
    {
        Require<AudioSource>("s_next").Play();
        World.Scenes.Load(SceneNames.Mixing);
    }

    // ---- called by the dough rows of Drag on "doughobject" ----

    /// <summary>The dough is on the board: the pin comes.</summary>
    public void rolercall() => StartRoutine(nameof(moveroler));

    /// <summary>The dough is rolled out: the pin goes and the next button comes.</summary>
    public void rolrcall() => StartRoutine(nameof(rolerwork));

    // ---- routines ----

    public IEnumerator<Wait> textwork() => HeadingAnimation.Run(this, Headings.Dough);

    /// <summary>The pin pulses at once, slides in after a second and calls <see cref="dragroler"/> when it arrives.</summary>
    public IEnumerator<Wait> moveroler()
    {
        yield return Wait.Seconds(0.4f);
        World.Tweens.MoveTo(rolr!, 3.44f, -2.38f, new TweenOptions { Delay = 1f, OnComplete = nameof(dragroler), CallbackTarget = GameObject });
        World.Tweens.MoveTo(FindRequired("indicator"), 3.44f, -2.1f, new TweenOptions { Delay = 1.1f });
        World.Tweens.ScaleTo(rolr!, new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
    }

    /// <summary>The arrived pin gets its handler, then its collider: from then on it can be dragged.</summary>
    public IEnumerator<Wait> dragroler()
    {
        yield return Wait.Seconds(0.2f);
        rolr!.AddComponent<Drag>();
        yield return Wait.Seconds(0.2f);
        rolr.Require<BoxCollider>().Enabled = true;
    }

    public IEnumerator<Wait> rolerwork()
    {
        yield return Wait.Seconds(0.1f);
        rolr!.GetComponent<Drag>()?.Destroy(); // a later run finds it gone
        Require<AudioSource>("s_dough").Stop();
        rolr.Require<BoxCollider>().Enabled = false;
        yield return Wait.Seconds(0.3f);
        World.Tweens.MoveTo(rolr, OffRight, -2.38f, new TweenOptions());
        yield return Wait.Seconds(0.1f);
        endp!.Play();
        scmp!.Play();
        yield return Wait.Seconds(1f);
        World.Tweens.MoveTo(FindRequired("next"), 3.65f, -2.2f, new TweenOptions());
        World.Tweens.ScaleTo(FindRequired("next"), new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
    }
}
