using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The changing room: the delivery boy on the left in his vest and shorts, the cap, shirt and
/// trousers laid over him (hidden until chosen), and on the right the three choice buttons, each on
/// a pulsing ring, showing the kind they offer next. Beside the caps, on a ring of its own, the
/// chef's hat: a bonus cap that a rewarded video unlocks for good.
/// </summary>
internal static class DressUpScene
{
    public const string Name = SceneNames.DressUp;

    /// <summary>Where the boy stands (his picture's centre, feet on the rug); the clothes are drawn for exactly this place.</summary>
    public static readonly Vector2 Boy = new(-1.9f, -0.64f);

    /// <summary>The boy and his clothes are drawn a little smaller than their pictures, so that the tallest cap keeps clear of the mirror's rim.</summary>
    private const float BoyScale = 0.9f;

    private const float ButtonsX = 2.35f;
    private const float ButtonScale = 0.58f;

    /// <summary>The bonus cap's button; its name is also the key of its stored unlock.</summary>
    public const string BonusCap = "bonus_cap";

    private static readonly Vector2 BonusAt = new(4.2f, 1.3f);

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<dressupscript>(w, "dressupobject", "dressup_bg");
        var script = controller.Require<dressupscript>();

        OnBoy(w, "boy", "boy", 0f, 0f, DrawLayers.Props);
        // Each piece's picture is centred where it sits on the boy.
        OnBoy(w, "pent", "p1", 0f, -1.2f, DrawLayers.Props + 1);
        OnBoy(w, "shirt", "s1", 0f, 0.15f, DrawLayers.Props + 2);
        OnBoy(w, "cap", "c1", 0.1f, 1.95f, DrawLayers.Props + 3);

        Choice(w, controller, "c_button", "c_b", "c1", nameof(dressupscript.capbutton), 1.3f);
        Choice(w, controller, "s_button", "s_b", "s1", nameof(dressupscript.shirtbutton), -0.22f);
        Choice(w, controller, "p_button", "p_b", "p1", nameof(dressupscript.pentbutton), -1.74f);
        Bonus(w, script);

        script.cmp = DeliveryKit.Burst(w, "cmp", Boy.X, Boy.Y + 0.3f, 20, 0.26f, DeliveryKit.Kitchen);
        script.endp = DeliveryKit.Burst(w, "endp", 3.89f, -2.3f, 40, 0.3f, DeliveryKit.Kitchen);

        // Drawn smaller, between the back button and the choice rings, so it covers neither.
        SceneKit.Heading(w, "title_dressup", -1.45f, 2.5f).Require<SpriteRenderer>().DrawScale = 0.65f;
        SceneKit.NextButton(w, controller, nameof(dressupscript.nextbutton), -2.52f);
        SceneKit.BackButton(w, controller, nameof(dressupscript.backbutton));

        SceneKit.Sounds(w, ("s_pizza", "vo_dressup"), ("b_click", "pop"), ("s_next", "next"));
        script.scmp = SceneKit.Sound(w, "s_cmp", "sparkle").GetComponent<AudioSource>();
    }

    /// <summary>The boy's picture or a piece of his clothes, at (<paramref name="x"/>, <paramref name="y"/>) from his centre in his picture's units.</summary>
    private static void OnBoy(World w, string name, string sprite, float x, float y, int order) =>
        SceneKit.Sprite(w, name, sprite, Boy.X + x * BoyScale, Boy.Y + y * BoyScale, order).LocalScale = new Vector3(BoyScale, BoyScale, 1f);

    /// <summary>
    /// The bonus cap: the ring is the button (so the badge sits on its rim at full size), the hat a
    /// picture on it. Locked, a press only plays the video; once unlocked a press puts the hat on.
    /// </summary>
    private static void Bonus(World w, dressupscript script)
    {
        var ring = SceneKit.Sprite(w, BonusCap, "choice_ring", BonusAt.X, BonusAt.Y, DrawLayers.Buttons - 1);
        var hat = SceneKit.Sprite(w, BonusCap + "_picture", Wardrobe.BonusCapSprite, BonusAt.X, BonusAt.Y, DrawLayers.Buttons, ring);
        hat.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        var button = ring.AddComponent<UiButton>();
        var panel = RewardedLock.Put(w, ring, DrawLayers.Buttons, new Vector2(0.5f, 0.5f));
        button.AddListener(() =>
        {
            // The press that plays the video is not yet a choice.
            if (panel is { IsRemoved: false, IsDestroyQueued: false }) return;
            script.StartRoutine(nameof(dressupscript.bonuscap));
        });
    }

    /// <summary>A choice button on its ring; it starts by offering kind 1.</summary>
    private static void Choice(World w, GameObject controller, string cue, string button, string sprite, string action, float y)
    {
        SceneKit.Sprite(w, cue, "choice_ring", ButtonsX, y, DrawLayers.Buttons - 1);
        var b = SceneKit.Button(w, button, sprite, ButtonsX, y, controller, action, item: 1);
        b.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        // The picture is only the piece of clothing; the press goes to the whole ring.
        var box = b.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(1.3f / ButtonScale, 1.3f / ButtonScale, 0.2f);
        box.Center = Vector3.Zero;
    }
}
