using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The mixing scene's controller, on "mixtureobject". Eight things slide in one
/// after the other and are dragged onto the bowl: the jug, the flour, the oil, the sugar, the salt,
/// the yeast bowl, the egg and the mixing machine. Each slide-in ends in a drag-enabling routine
/// (<c>dragjug</c> ...), each drop (through <see cref="Drag"/>) in a call (<c>jugcall</c> ...) that
/// starts the pour routine (<c>jugwork</c> ...), and each pour slides the next thing in. The water
/// layer fills and the layers blend into the dough in the per-frame step, by 0.005 of alpha a frame.
/// </summary>
public sealed class mixingscript : Component
{
    private const float AlphaStep = 0.005f;
    private const float OffRight = 8f;

    /// <summary>The water jug, "jug".</summary>
    public GameObject? wtr;

    /// <summary>The water layer in the bowl; its alpha is faded in.</summary>
    public GameObject? wlyr;

    /// <summary>The oil bottle, "oil".</summary>
    public GameObject? ol;

    /// <summary>The flour, "flour".</summary>
    public GameObject? flor;

    /// <summary>The sugar, "sugar".</summary>
    public GameObject? sugr;

    /// <summary>The salt, "salt".</summary>
    public GameObject? slt;

    /// <summary>The yeast bowl, "ybowl".</summary>
    public GameObject? yst;

    /// <summary>The egg, "egg1".</summary>
    public GameObject? egg;

    /// <summary>The mixing machine, "machine".</summary>
    public GameObject? rolr;

    /// <summary>The step-done burst, played whenever an ingredient leaves the bowl.</summary>
    public ParticleEffect? cmp;

    /// <summary>The burst played when the mixing is done.</summary>
    public ParticleEffect? endp;

    /// <summary>The step-done sound, played with <see cref="cmp"/> and with <see cref="endp"/>.</summary>
    public AudioSource? scmp;

    // ---- engine entry points ----

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        Collider(ol!).Enabled = false;
        Collider(flor!).Enabled = false;
        Collider(wtr!).Enabled = false;
        Collider(slt!).Enabled = false;
        Collider(yst!).Enabled = false;
        StartRoutine(nameof(textwork));
        Require<SpriteRenderer>("wsplash").Enabled = false;
        SlideIn(wtr!, 3.57f, -1.83f, nameof(dragjug));
        Point(3.9f, -0.95f);
        wlyr!.Require<SpriteRenderer>().Color = Layer(0f);
        Require<SpriteRenderer>("mixture").Color = Layer(0f);
        World.Tweens.ScaleTo(FindRequired("flayer"), new Vector3(0f, 0f, 1f));
        World.Tweens.ScaleTo(FindRequired("olayer"), new Vector3(0f, 0f, 1f));
        GameManager.Instance.jwtr = false;
        GameManager.Instance.flr = false;
        Require<SpriteRenderer>("osplash").Enabled = false;
        Require<SpriteRenderer>("b_egg").Enabled = false;
        Require<SpriteRenderer>("y_egg").Enabled = false;
        Require<SpriteRenderer>("g_pale").Enabled = false;
        Require<SpriteRenderer>("g_pale1").Enabled = false;
        Require<SpriteRenderer>("brkegg").Enabled = false;
        Collider(rolr!).Enabled = false;
    }

    /// <summary>Three checks, each whatever the others did: the load flag, the water, the mixing.</summary>
    protected override void Step()
    {
        LoadFlag.PollAndLoad(World, SceneNames.Dough);
        var game = GameManager.Instance;
        if (game.jwtr) FillWater(game);
        if (game.flr) Mix(game);
    }

    private void FillWater(GameManager game)
    {
        var water = wlyr!.Require<SpriteRenderer>();
        water.Color = Layer(water.Color.A + AlphaStep);
        if (!(water.Color.A > 1f)) return;

        Require<SpriteRenderer>("wsplash").Enabled = false;
        Require<SpriteAnimation>("wsplash").Stop();
        Require<AudioSource>("s_water").Stop();
        World.Tweens.RotateTo(wtr!, 0f);
        cmp!.Play();
        scmp!.Play();
        World.Tweens.MoveTo(wtr!, OffRight, -1.83f, new TweenOptions { Delay = 0.2f });
        SlideIn(flor!, 3.57f, -1.83f, nameof(dragflour), delay: 0.3f);
        Point(3.79f, -1.05f);
        game.jwtr = false;
    }

    private void Mix(GameManager game)
    {
        var water = wlyr!.Require<SpriteRenderer>();
        Fade(water, -AlphaStep);
        Fade(Require<SpriteRenderer>("slayer"), -AlphaStep);
        Fade(Require<SpriteRenderer>("flayer"), -AlphaStep);
        Fade(Require<SpriteRenderer>("stlayer"), -AlphaStep);
        Fade(Require<SpriteRenderer>("ylayer"), -AlphaStep);
        Fade(Require<SpriteRenderer>("b_egg"), -AlphaStep);
        Fade(Require<SpriteRenderer>("mixture"), AlphaStep);
        Fade(Require<SpriteRenderer>("olayer"), -AlphaStep);

        var faded = water.Color.A <= 0f
            && Require<SpriteRenderer>("slayer").Color.A <= 0f
            && Require<SpriteRenderer>("stlayer").Color.A <= 0f
            && Require<SpriteRenderer>("flayer").Color.A <= 0f
            && Require<SpriteRenderer>("ylayer").Color.A <= 0f
            && Require<SpriteRenderer>("olayer").Color.A <= 0f
            && Require<SpriteRenderer>("b_egg").Color.A <= 0f;
        if (!faded || !(Require<SpriteRenderer>("mixture").Color.A > 1f)) return;

        World.Tweens.Stop(rolr!);
        Require<AudioSource>("s_mixer").Stop();
        World.Tweens.MoveToX(rolr!, OffRight, new TweenOptions { Delay = 0.2f });
        endp!.Play();
        scmp!.Play();
        World.Tweens.MoveTo(FindRequired("next"), 3.62f, -2.23f, new TweenOptions { Delay = 0.4f });
        World.Tweens.ScaleTo(FindRequired("next"), new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
        game.flr = false;
    }

    // ---- buttons ----

    public void nextbutton()
    {
        Require<AudioSource>("s_next").Play();
        GameObject.GetChild(1).SetActive(true);
    }

    public void backbutton()
    {
        Require<AudioSource>("s_next").Play();
        World.Scenes.Load(SceneNames.Selection);
    }

    // ---- drops (called by Drag on "mixtureobject") ----

    public void jugcall() => StartRoutine(nameof(jugwork));

    public void flourcall() => StartRoutine(nameof(flourwork));

    public void oilcall() => StartRoutine(nameof(oilwork));

    public void sugarcall() => StartRoutine(nameof(sugarwork));

    public void saltcall() => StartRoutine(nameof(saltwork));

    public void yeastcall() => StartRoutine(nameof(yeastwork));

    public void eggcall() => StartRoutine(nameof(eggwork));

    public void rolercall() => StartRoutine(nameof(rolerwork));

    // ---- the heading ----

    public IEnumerator<Wait> textwork() => HeadingAnimation.Run(this, Headings.Mixing);

    // ---- making an arrived thing draggable (slide-in callbacks) ----

    public IEnumerator<Wait> dragjug() => MakeDraggable(wtr!);

    public IEnumerator<Wait> dragflour() => MakeDraggable(flor!);

    public IEnumerator<Wait> dragoil() => MakeDraggable(ol!);

    public IEnumerator<Wait> dragsugar() => MakeDraggable(sugr!);

    public IEnumerator<Wait> dragsalt() => MakeDraggable(slt!);

    public IEnumerator<Wait> dragybowl() => MakeDraggable(yst!);

    public IEnumerator<Wait> dragegg() => MakeDraggable(egg!);

    public IEnumerator<Wait> dragmachine() => MakeDraggable(rolr!);

    private static IEnumerator<Wait> MakeDraggable(GameObject thing)
    {
        yield return Wait.Seconds(0.2f);
        thing.AddComponent<Drag>();
        yield return Wait.Seconds(0.1f);
        thing.Require<BoxCollider>().Enabled = true;
    }

    // ---- the pours ----

    /// <summary>Water: the jug tilts, the splash runs; the per-frame step fills the layer and ends the step.</summary>
    public IEnumerator<Wait> jugwork()
    {
        yield return Wait.Seconds(0.2f);
        World.Tweens.RotateTo(wtr!, 50f);
        yield return Wait.Seconds(0.2f);
        Require<SpriteRenderer>("wsplash").Enabled = true;
        Require<SpriteAnimation>("wsplash").Play();
        Require<AudioSource>("s_water").Play();
        GameManager.Instance.jwtr = true;
    }

    public IEnumerator<Wait> flourwork() =>
        PowderPour(flor!, "fsplash", "s_flour", "flayer", 0.3f, Wait.Seconds(1f), ol!, 3.57f, -1.83f, nameof(dragoil), 3.55f, -1.2f);

    public IEnumerator<Wait> sugarwork() =>
        PowderPour(sugr!, "ssplash", "s_sugar", "slayer", 0.5f, Wait.Seconds(2f), slt!, 3.57f, -1.83f, nameof(dragsalt), 3.74f, -1.06f);

    public IEnumerator<Wait> saltwork() =>
        PowderPour(slt!, "slsplash", "s_flour", "stlayer", 0.5f, Wait.Seconds(2f), yst!, 3.2f, -2.37f, nameof(dragybowl), 3.74f, -1.8f);

    public IEnumerator<Wait> yeastwork() =>
        PowderPour(yst!, "ysplash", "s_flour", "ylayer", 0.5f, Wait.Seconds(2f), egg!, 3.69f, -2.29f, nameof(dragegg), 3.69f, -2.2f);

    /// <summary>
    /// The powder pours, one shape: tip <paramref name="thing"/>, run its splash and sound, grow its
    /// layer after <paramref name="layerDelay"/>, stop the splash after <paramref name="pour"/>, tip
    /// it back and send it away with the step-done burst, then slide <paramref name="next"/> in.
    /// </summary>
    private IEnumerator<Wait> PowderPour(GameObject thing, string splash, string sound, string layer, float layerDelay, Wait pour,
        GameObject next, float nextX, float nextY, [MethodName] string nextRoutine, float pointX, float pointY)
    {
        yield return Wait.Seconds(0.2f);
        World.Tweens.RotateTo(thing, 50f);
        yield return Wait.Seconds(0.2f);
        Require<ParticleEffect>(splash).Play();
        Require<AudioSource>(sound).Play();
        yield return Wait.Seconds(0.2f);
        World.Tweens.ScaleTo(FindRequired(layer), Vector3.One, new TweenOptions { Delay = layerDelay });
        yield return pour;
        Require<ParticleEffect>(splash).Stop();
        Require<AudioSource>(sound).Stop();
        yield return Wait.Seconds(2f);
        LeaveRight(thing);
        yield return Wait.Seconds(1f);
        SlideIn(next, nextX, nextY, nextRoutine);
        Point(pointX, pointY);
    }

    /// <summary>Oil: its splash is a sprite animation, and the tilt back has a wait of its own.</summary>
    public IEnumerator<Wait> oilwork()
    {
        yield return Wait.Seconds(0.2f);
        World.Tweens.RotateTo(ol!, 50f);
        yield return Wait.Seconds(0.2f);
        Require<SpriteRenderer>("osplash").Enabled = true;
        Require<SpriteAnimation>("osplash").Play();
        Require<AudioSource>("s_oil").Play();
        yield return Wait.Seconds(0.5f);
        World.Tweens.ScaleTo(FindRequired("olayer"), Vector3.One, new TweenOptions { Delay = 0.6f });
        yield return Wait.Seconds(2f);
        Require<SpriteRenderer>("osplash").Enabled = false;
        Require<SpriteAnimation>("osplash").Stop();
        Require<AudioSource>("s_oil").Stop();
        yield return Wait.Seconds(1f);
        World.Tweens.RotateTo(ol!, 0f);
        yield return Wait.Seconds(1f);
        World.Tweens.MoveTo(ol!, OffRight, -1.83f, new TweenOptions { Delay = 0.2f });
        cmp!.Play();
        scmp!.Play();
        yield return Wait.Seconds(1f);
        SlideIn(sugr!, 3.25f, -2.09f, nameof(dragsugar));
        Point(3.5f, -1.1f);
    }

    /// <summary>The egg: it moves to the rim and cracks, the shell halves open, the yolk drops into the bowl.</summary>
    public IEnumerator<Wait> eggwork()
    {
        yield return Wait.Seconds(0.3f);
        World.Tweens.MoveTo(egg!, 0.6f, -1.09f);
        yield return Wait.Seconds(0.1f);
        egg!.Require<SpriteRenderer>().Enabled = false;
        Require<AudioSource>("e_brk").Play();
        Require<SpriteRenderer>("brkegg").Enabled = true;
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveTo(FindRequired("brkegg"), 0.6f, -1.09f);
        yield return Wait.Seconds(0.2f);
        Require<SpriteRenderer>("brkegg").Enabled = false;
        Require<SpriteRenderer>("g_pale").Enabled = true;
        Require<SpriteRenderer>("g_pale1").Enabled = true;
        yield return Wait.Seconds(0.1f);
        Require<SpriteRenderer>("y_egg").Enabled = true;
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveTo(FindRequired("y_egg"), -0.5f, -1.46f);
        yield return Wait.Seconds(0.3f);
        Require<SpriteRenderer>("y_egg").Enabled = false;
        Require<SpriteRenderer>("b_egg").Enabled = true;
        Require<AudioSource>("e_brk").Stop();
        yield return Wait.Seconds(0.5f);
        World.Tweens.MoveTo(FindRequired("g_pale"), OffRight, -1.09f);
        World.Tweens.MoveTo(FindRequired("g_pale1"), OffRight, -1.09f);
        cmp!.Play();
        scmp!.Play();
        yield return Wait.Seconds(0.7f);
        SlideIn(rolr!, 3.23f, -1.78f, nameof(dragmachine));
        Point(3.4f, -1.3f);
    }

    /// <summary>The machine shakes in the bowl and the mixing starts; the per-frame step ends it.</summary>
    public IEnumerator<Wait> rolerwork()
    {
        yield return Wait.Seconds(0.2f);
        World.Tweens.ShakeRotation(rolr!, new Vector3(3f, 3f, 1f), new TweenOptions { Duration = 6f });
        Require<AudioSource>("s_mixer").Play();
        GameManager.Instance.flr = true;
    }

    // ---- helpers ----

    /// <summary>Slides a thing in over 1 s; when it arrives, <paramref name="routine"/> is called on this object.</summary>
    private void SlideIn(GameObject thing, float x, float y, [MethodName] string routine, float delay = 0f) =>
        World.Tweens.MoveTo(thing, x, y, new TweenOptions { Delay = delay, OnComplete = routine, CallbackTarget = GameObject });

    /// <summary>Tips a poured thing back upright and sends it off to the right with the step-done burst.</summary>
    private void LeaveRight(GameObject thing)
    {
        World.Tweens.RotateTo(thing, 0f);
        World.Tweens.MoveTo(thing, OffRight, -1.83f, new TweenOptions { Delay = 0.2f });
        cmp!.Play();
        scmp!.Play();
    }

    /// <summary>Moves the hand pointer over 1 s, after 0.1 s.</summary>
    private void Point(float x, float y) =>
        World.Tweens.MoveTo(FindRequired("indicator"), x, y, new TweenOptions { Delay = 0.1f });

    private static Color Layer(float alpha) => new(1f, 1f, 1f, alpha);

    private static void Fade(SpriteRenderer layer, float change) => layer.Color = Layer(layer.Color.A + change);

    private static BoxCollider Collider(GameObject thing) => thing.Require<BoxCollider>();
}
