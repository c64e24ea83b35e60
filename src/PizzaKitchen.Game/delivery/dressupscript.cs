using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The dress-up scene's controller. Three choice buttons put a shirt (5 kinds), a cap (7) and
/// trousers (5) on the delivery boy; each press shows the button's kind on the boy and the next
/// kind on the button, wrapping after the last. Once all three have been chosen the next button
/// slides in and pulses. The boxed pizza stays parked off screen on "tray" and travels on.
/// </summary>
public sealed class dressupscript : Component
{
    private static readonly Vector3 Pulse = new(1.2f, 1.2f, 1f);
    private static readonly TweenOptions PingPong = new() { Loop = LoopMode.PingPong };

    /// <summary>Played at each choice.</summary>
    public ParticleEffect? cmp;

    /// <summary>Played when all three categories are chosen.</summary>
    public ParticleEffect? endp;

    /// <summary>Played with both effects.</summary>
    public AudioSource? scmp;

    private bool _celebrated;

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        Require<SpriteRenderer>("shirt").Enabled = false;
        Require<SpriteRenderer>("cap").Enabled = false;
        Require<SpriteRenderer>("pent").Enabled = false;
        var game = GameManager.Instance;
        game.s_btn = false;
        game.c_btn = false;
        game.p_btn = false;
        World.Tweens.ScaleTo(FindRequired("s_button"), Pulse, PingPong);
        World.Tweens.ScaleTo(FindRequired("c_button"), Pulse, PingPong);
        World.Tweens.ScaleTo(FindRequired("p_button"), Pulse, PingPong);
        StartRoutine(nameof(textwork));
    }

    protected override void Step()
    {
        LoadFlag.PollAndLoad(World, SceneNames.Truck);
        var game = GameManager.Instance;
        if (!(game.s_btn && game.c_btn && game.p_btn)) return;

        // Issued in every frame once complete: the tween service drops the identical requests, so
        // "next" slides in once and then pulses.
        World.Log.Info("buttons");
        var next = FindRequired("next");
        World.Tweens.MoveTo(next, 3.89f, -2.52f);
        // The burst and its sound once, not restarted in every frame: restarted sixty times a
        // second the sound is only a buzz and the burst a fountain.
        if (!_celebrated)
        {
            endp!.Play();
            scmp!.Play();
            _celebrated = true;
        }
        World.Tweens.ScaleTo(next, Pulse, PingPong);
    }

    public void nextbutton()
    {
        Require<AudioSource>("s_next").Play();
        GameObject.GetChild(1).SetActive(true);
        ZandricAds.Show_Interstatial();
    }

    /// <summary>
    /// Back to the oven. The boxed pizza goes back with the child (it is not destroyed): the oven
    /// takes it in again, to be baked and boxed once more, instead of starting with nothing to bake.
    /// </summary>
    public void backbutton()
    {
        Require<AudioSource>("s_next").Play();
        World.Scenes.Load(SceneNames.Oven);
    }

    public IEnumerator<Wait> shirtbutton(int i) => Choose(Wardrobe.Shirts, i);

    public IEnumerator<Wait> capbutton(int i) => Choose(Wardrobe.Caps, i);

    public IEnumerator<Wait> pentbutton(int i) => Choose(Wardrobe.Trousers, i);

    /// <summary>
    /// The unlocked bonus cap: the chef's hat goes on like any cap choice (the cap counts as chosen),
    /// after the same short rest; the cap button's cycle is left as it was.
    /// </summary>
    public IEnumerator<Wait> bonuscap()
    {
        Require<AudioSource>("b_click").Play();
        cmp!.Play();
        scmp!.Play();
        GameManager.Instance.c_btn = true;
        GameManager.Instance.chef_hat = true;
        yield return Wait.Seconds(0.2f);
        var worn = Require<SpriteRenderer>(Wardrobe.Caps.Clothing);
        worn.Sprite = Wardrobe.BonusCapSprite;
        worn.Enabled = true;
    }

    public IEnumerator<Wait> textwork() => HeadingAnimation.Run(this, Headings.DressUp);

    /// <summary>One choice: record it, rest the button for 0.2 s, then dress the boy and offer the next kind.</summary>
    private IEnumerator<Wait> Choose(Wardrobe.Category category, int i)
    {
        Require<AudioSource>("b_click").Play();
        cmp!.Play();
        scmp!.Play();
        category.Record(GameManager.Instance, i);
        if (category == Wardrobe.Caps) GameManager.Instance.chef_hat = false;
        var next = i < category.Count ? i + 1 : 1;
        var button = Require<SpriteButton>(category.Button);
        button.Enabled = false;
        if (i < category.Count)
        {
            World.Log.Info(category.LogLine);
            button.itemNumber = i + 1;
        }
        else
        {
            button.itemNumber = 1;
        }
        yield return Wait.Seconds(0.2f);
        var worn = Require<SpriteRenderer>(category.Clothing);
        worn.Sprite = category.Sprite(i);
        worn.Enabled = true;
        Require<SpriteRenderer>(category.Button).Sprite = category.Sprite(next);
        button.Enabled = true;
    }
}
