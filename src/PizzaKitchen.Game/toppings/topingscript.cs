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
/// The toppings scene's controller, on "topingobject". The child spreads sauce from the ketchup
/// bottle, picks a category of the occasion's grid and a topping, and taps the pizza to place
/// copies of it under "dough"; from the eighth topping on the next button comes. The tray leaves
/// with the child and is carried on by the later scenes. This file: the scene start, the per-frame
/// tap and completion, next and back; the sauce and the buttons are in the other parts.
/// </summary>
public sealed partial class topingscript : Component
{
    /// <summary>The pizza area: taps strictly inside it place toppings (world units).</summary>
    public const float PizzaMinX = -1.32f, PizzaMaxX = 0.96f, PizzaMinY = -2.89f, PizzaMaxY = -1.7f;

    /// <summary>Where the occasion's grid comes to rest.</summary>
    public static readonly Vector3 GridPlace = new(-4.27f, -0.75f, 0f);

    private static readonly TweenOptions Pulse = new() { Duration = 1f, Loop = LoopMode.PingPong };
    private static readonly TweenOptions NextIn = new() { Duration = 1f, Delay = 0.3f };
    private static readonly Vector3 PulseScale = new(1.2f, 1.2f, 1f);

    /// <summary>The ketchup bottle "ketchp".</summary>
    public GameObject? ktcp;

    /// <summary>The sauce splash at the bottle's nozzle.</summary>
    public GameObject? ksplsh;

    /// <summary>The tray "tray" that carries the pizza.</summary>
    public GameObject? p_tray;

    /// <summary>The party grid "vgrid".</summary>
    public GameObject? prtygrid;

    /// <summary>The wedding grid "sgrid".</summary>
    public GameObject? wdnggrid;

    /// <summary>The birthday grid "bgrid".</summary>
    public GameObject? bdaygrid;

    /// <summary>The topping templates; entry <c>GameManager.titms</c> is copied at each tap.</summary>
    public GameObject?[] items = [];

    /// <summary>The world point of the latest press, with z 0.</summary>
    public Vector3 Position;

    /// <summary>Sparkles at each topping, after the sauce and at completion.</summary>
    public ParticleEffect? cmp;

    /// <summary>The completion sound.</summary>
    public AudioSource? scmp;

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        var game = GameManager.Instance;
        game.topng = false;
        game.sitems = 0;
        game.s_topng = 0;
        ktcp!.Require<BoxCollider>().Enabled = false;
        p_tray!.Require<BoxCollider>().Enabled = false;
        ksplsh!.Require<SpriteRenderer>().Enabled = false;
        if (OccasionGrids.For(game.slct_pizza) is { } row)
        {
            World.Tweens.MoveTo(FindRequired(row.Grid), GridPlace, new TweenOptions { Duration = 1f });
            World.Tweens.ScaleTo(FindRequired("b_ketchp"), PulseScale, Pulse);
            foreach (var grid in row.Deactivated) GridField(grid).SetActive(false);
            foreach (var button in row.Buttons) SetButton(button, false);
        }
        StartRoutine(nameof(textwork));
    }

    protected override void Step()
    {
        LoadFlag.PollAndLoad(World, SceneNames.Oven);
        if (World.Input.PointerDown) TapTest();
        if (GameManager.Instance.sitems == 8) Completion();
    }

    private void TapTest()
    {
        var origin = World.MainCamera!.ScreenPointToRay(World.Input.PointerPosition).Origin;
        Position = new Vector3(origin.X, origin.Y, 0f);
        var game = GameManager.Instance;
        var inside = PizzaMinX < origin.X && origin.X < PizzaMaxX && PizzaMinY < origin.Y && origin.Y < PizzaMaxY;
        if (!inside || !game.topng) return;
        // A button bound to a topping that is not in the list places nothing rather than half a topping.
        if ((uint)game.titms >= (uint)items.Length || items[game.titms] is not { } template)
        {
            World.Log.Warning($"topping {game.titms} is not one of the {items.Length} toppings; nothing placed");
            return;
        }
        World.Tweens.MoveTo(FindRequired("indicator"), 10f, -0.33f);
        PlaySound("b_click");
        cmp!.Play();
        var copy = World.Instantiate(template, Position, GameObject.LocalEulerAngles.Z);
        game.sitems++;
        copy.SetParent(FindRequired("dough"));
    }

    private void Completion()
    {
        cmp!.Play();
        // Restarting the chime every frame would make a buzz of its first sixtieth of a second:
        // it plays again only once it has rung out.
        if (!scmp!.IsPlaying) scmp.Play();
        var next = FindRequired("next");
        World.Tweens.MoveTo(next, 4f, 1.79f, NextIn);
        World.Tweens.ScaleTo(next, PulseScale, Pulse);
        GameManager.Instance.s_topng = 10;
    }

    public void nextbutton()
    {
        PlaySound("nxt");
        GameObject.GetChild(1).SetActive(true);
    }

    public void backbutton()
    {
        PlaySound("nxt");
        World.Scenes.Load(SceneNames.Dough);
        World.Destroy(FindRequired("tray"));
    }

    /// <summary>Called by the bottle's drag handler once the bottle is over the pizza.</summary>
    public void ktchpcall() => StartRoutine(nameof(ketchpwork));

    /// <summary>The heading: "text" grows in with the voice-over and shakes, holds 2 s and shrinks away.</summary>
    public IEnumerator<Wait> textwork() => HeadingAnimation.Run(this, Headings.Toppings);

    private GameObject GridField(string name) => name switch
    {
        OccasionGrids.Party => prtygrid!,
        OccasionGrids.Wedding => wdnggrid!,
        _ => bdaygrid!,
    };

    private void SetButton(string name, bool enabled) => Require<SpriteButton>(name).Enabled = enabled;

    private void PlaySound(string name) => Require<AudioSource>(name).Play();
}
