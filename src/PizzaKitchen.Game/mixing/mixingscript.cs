using System.Collections;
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

    private static readonly Wait W01 = Wait.Seconds(0.1f);
    private static readonly Wait W02 = Wait.Seconds(0.2f);
    private static readonly Wait W03 = Wait.Seconds(0.3f);
    private static readonly Wait W05 = Wait.Seconds(0.5f);
    private static readonly Wait W07 = Wait.Seconds(0.7f);
    private static readonly Wait W1 = Wait.Seconds(1f);
    private static readonly Wait W2 = Wait.Seconds(2f);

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
        Renderer("wsplash").Enabled = false;
        SlideIn(wtr!, 3.57f, -1.83f, nameof(dragjug));
        Point(3.9f, -0.95f);
        wlyr!.GetComponent<SpriteRenderer>()!.Color = Layer(0f);
        Renderer("mixture").Color = Layer(0f);
        World.Tweens.ScaleTo(FindRequired("flayer"), new Vector3(0f, 0f, 1f));
        World.Tweens.ScaleTo(FindRequired("olayer"), new Vector3(0f, 0f, 1f));
        GameManager.Instance.jwtr = false;
        GameManager.Instance.flr = false;
        Renderer("osplash").Enabled = false;
        Renderer("b_egg").Enabled = false;
        Renderer("y_egg").Enabled = false;
        Renderer("g_pale").Enabled = false;
        Renderer("g_pale1").Enabled = false;
        Renderer("brkegg").Enabled = false;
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
        var water = wlyr!.GetComponent<SpriteRenderer>()!;
        water.Color = Layer(water.Color.A + AlphaStep);
        if (!(water.Color.A > 1f)) return;

        Renderer("wsplash").Enabled = false;
        FindRequired("wsplash").GetComponent<SpriteAnimation>()!.Stop();
        Sound("s_water").Stop();
        World.Tweens.RotateTo(wtr!, 0f);
        cmp!.Play();
        scmp!.Play();
        World.Tweens.MoveTo(wtr!, OffRight, -1.83f, null, new TweenOptions { Delay = 0.2f });
        SlideIn(flor!, 3.57f, -1.83f, nameof(dragflour), delay: 0.3f);
        Point(3.79f, -1.05f);
        game.jwtr = false;
    }

    private void Mix(GameManager game)
    {
        var water = wlyr!.GetComponent<SpriteRenderer>()!;
        Fade(water, -AlphaStep);
        Fade(Renderer("slayer"), -AlphaStep);
        Fade(Renderer("flayer"), -AlphaStep);
        Fade(Renderer("stlayer"), -AlphaStep);
        Fade(Renderer("ylayer"), -AlphaStep);
        Fade(Renderer("b_egg"), -AlphaStep);
        Fade(Renderer("mixture"), AlphaStep);
        Fade(Renderer("olayer"), -AlphaStep);

        var faded = water.Color.A <= 0f
            && Renderer("slayer").Color.A <= 0f
            && Renderer("stlayer").Color.A <= 0f
            && Renderer("flayer").Color.A <= 0f
            && Renderer("ylayer").Color.A <= 0f
            && Renderer("olayer").Color.A <= 0f
            && Renderer("b_egg").Color.A <= 0f;
        if (!faded || !(Renderer("mixture").Color.A > 1f)) return;

        World.Tweens.Stop(rolr!);
        Sound("s_mixer").Stop();
        World.Tweens.MoveTo(rolr!, OffRight, null, null, new TweenOptions { Delay = 0.2f });
        endp!.Play();
        scmp!.Play();
        World.Tweens.MoveTo(FindRequired("next"), 3.62f, -2.23f, null, new TweenOptions { Delay = 0.4f });
        World.Tweens.ScaleTo(FindRequired("next"), new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
        game.flr = false;
    }

    // ---- buttons ----

    public void nextbutton()
    {
        Sound("s_next").Play();
        GameObject.GetChild(1).SetActive(true);
    }

    public void backbutton()
    {
        Sound("s_next").Play();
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

    public IEnumerator textwork() => HeadingAnimation.Run(this, Headings.Mixing);

    // ---- making an arrived thing draggable (slide-in callbacks) ----

    public IEnumerator dragjug() => MakeDraggable(wtr!);

    public IEnumerator dragflour() => MakeDraggable(flor!);

    public IEnumerator dragoil() => MakeDraggable(ol!);

    public IEnumerator dragsugar() => MakeDraggable(sugr!);

    public IEnumerator dragsalt() => MakeDraggable(slt!);

    public IEnumerator dragybowl() => MakeDraggable(yst!);

    public IEnumerator dragegg() => MakeDraggable(egg!);

    public IEnumerator dragmachine() => MakeDraggable(rolr!);

    private static IEnumerator MakeDraggable(GameObject thing)
    {
        yield return W02;
        thing.AddComponent<Drag>();
        yield return W01;
        thing.GetComponent<BoxCollider>()!.Enabled = true;
    }

    // ---- the pours ----

    /// <summary>Water: the jug tilts, the splash runs; the per-frame step fills the layer and ends the step.</summary>
    public IEnumerator jugwork()
    {
        yield return W02;
        World.Tweens.RotateTo(wtr!, 50f);
        yield return W02;
        Renderer("wsplash").Enabled = true;
        FindRequired("wsplash").GetComponent<SpriteAnimation>()!.Play();
        Sound("s_water").Play();
        GameManager.Instance.jwtr = true;
    }

    public IEnumerator flourwork() =>
        PowderPour(flor!, "fsplash", "s_flour", "flayer", 0.3f, W1, ol!, 3.57f, -1.83f, nameof(dragoil), 3.55f, -1.2f);

    public IEnumerator sugarwork() =>
        PowderPour(sugr!, "ssplash", "s_sugar", "slayer", 0.5f, W2, slt!, 3.57f, -1.83f, nameof(dragsalt), 3.74f, -1.06f);

    public IEnumerator saltwork() =>
        PowderPour(slt!, "slsplash", "s_flour", "stlayer", 0.5f, W2, yst!, 3.2f, -2.37f, nameof(dragybowl), 3.74f, -1.8f);

    public IEnumerator yeastwork() =>
        PowderPour(yst!, "ysplash", "s_flour", "ylayer", 0.5f, W2, egg!, 3.69f, -2.29f, nameof(dragegg), 3.69f, -2.2f);

    /// <summary>
    /// The powder pours, one shape: tip <paramref name="thing"/>, run its splash and sound, grow its
    /// layer after <paramref name="layerDelay"/>, stop the splash after <paramref name="pour"/>, tip
    /// it back and send it away with the step-done burst, then slide <paramref name="next"/> in.
    /// </summary>
    private IEnumerator PowderPour(GameObject thing, string splash, string sound, string layer, float layerDelay, Wait pour,
        GameObject next, float nextX, float nextY, string nextRoutine, float pointX, float pointY)
    {
        yield return W02;
        World.Tweens.RotateTo(thing, 50f);
        yield return W02;
        FindRequired(splash).GetComponent<ParticleEffect>()!.Play();
        Sound(sound).Play();
        yield return W02;
        World.Tweens.ScaleTo(FindRequired(layer), Vector3.One, new TweenOptions { Delay = layerDelay });
        yield return pour;
        FindRequired(splash).GetComponent<ParticleEffect>()!.Stop();
        Sound(sound).Stop();
        yield return W2;
        LeaveRight(thing);
        yield return W1;
        SlideIn(next, nextX, nextY, nextRoutine);
        Point(pointX, pointY);
    }

    /// <summary>Oil: its splash is a sprite animation, and the tilt back has a wait of its own.</summary>
    public IEnumerator oilwork()
    {
        yield return W02;
        World.Tweens.RotateTo(ol!, 50f);
        yield return W02;
        Renderer("osplash").Enabled = true;
        FindRequired("osplash").GetComponent<SpriteAnimation>()!.Play();
        Sound("s_oil").Play();
        yield return W05;
        World.Tweens.ScaleTo(FindRequired("olayer"), Vector3.One, new TweenOptions { Delay = 0.6f });
        yield return W2;
        Renderer("osplash").Enabled = false;
        FindRequired("osplash").GetComponent<SpriteAnimation>()!.Stop();
        Sound("s_oil").Stop();
        yield return W1;
        World.Tweens.RotateTo(ol!, 0f);
        yield return W1;
        World.Tweens.MoveTo(ol!, OffRight, -1.83f, null, new TweenOptions { Delay = 0.2f });
        cmp!.Play();
        scmp!.Play();
        yield return W1;
        SlideIn(sugr!, 3.25f, -2.09f, nameof(dragsugar));
        Point(3.5f, -1.1f);
    }

    /// <summary>The egg: it moves to the rim and cracks, the shell halves open, the yolk drops into the bowl.</summary>
    public IEnumerator eggwork()
    {
        yield return W03;
        World.Tweens.MoveTo(egg!, 0.6f, -1.09f, null);
        yield return W01;
        egg!.GetComponent<SpriteRenderer>()!.Enabled = false;
        Sound("e_brk").Play();
        Renderer("brkegg").Enabled = true;
        yield return W05;
        World.Tweens.MoveTo(FindRequired("brkegg"), 0.6f, -1.09f, null);
        yield return W02;
        Renderer("brkegg").Enabled = false;
        Renderer("g_pale").Enabled = true;
        Renderer("g_pale1").Enabled = true;
        yield return W01;
        Renderer("y_egg").Enabled = true;
        yield return W05;
        World.Tweens.MoveTo(FindRequired("y_egg"), -0.5f, -1.46f, null);
        yield return W03;
        Renderer("y_egg").Enabled = false;
        Renderer("b_egg").Enabled = true;
        Sound("e_brk").Stop();
        yield return W05;
        World.Tweens.MoveTo(FindRequired("g_pale"), OffRight, -1.09f, null);
        World.Tweens.MoveTo(FindRequired("g_pale1"), OffRight, -1.09f, null);
        cmp!.Play();
        scmp!.Play();
        yield return W07;
        SlideIn(rolr!, 3.23f, -1.78f, nameof(dragmachine));
        Point(3.4f, -1.3f);
    }

    /// <summary>The machine shakes in the bowl and the mixing starts; the per-frame step ends it.</summary>
    public IEnumerator rolerwork()
    {
        yield return W02;
        World.Tweens.ShakeRotation(rolr!, new Vector3(3f, 3f, 1f), new TweenOptions { Duration = 6f });
        Sound("s_mixer").Play();
        GameManager.Instance.flr = true;
    }

    // ---- helpers ----

    /// <summary>Slides a thing in over 1 s; when it arrives, <paramref name="routine"/> is called on this object.</summary>
    private void SlideIn(GameObject thing, float x, float y, string routine, float delay = 0f) =>
        World.Tweens.MoveTo(thing, x, y, null, new TweenOptions { Delay = delay, OnComplete = routine, CallbackTarget = GameObject });

    /// <summary>Tips a poured thing back upright and sends it off to the right with the step-done burst.</summary>
    private void LeaveRight(GameObject thing)
    {
        World.Tweens.RotateTo(thing, 0f);
        World.Tweens.MoveTo(thing, OffRight, -1.83f, null, new TweenOptions { Delay = 0.2f });
        cmp!.Play();
        scmp!.Play();
    }

    /// <summary>Moves the hand pointer over 1 s, after 0.1 s.</summary>
    private void Point(float x, float y) =>
        World.Tweens.MoveTo(FindRequired("indicator"), x, y, null, new TweenOptions { Delay = 0.1f });

    private static Color Layer(float alpha) => new(1f, 1f, 1f, alpha);

    private static void Fade(SpriteRenderer layer, float change) => layer.Color = Layer(layer.Color.A + change);

    private static BoxCollider Collider(GameObject thing) => thing.GetComponent<BoxCollider>()!;

    private SpriteRenderer Renderer(string name) => FindRequired(name).GetComponent<SpriteRenderer>()!;

    private AudioSource Sound(string name) => FindRequired(name).GetComponent<AudioSource>()!;
}
