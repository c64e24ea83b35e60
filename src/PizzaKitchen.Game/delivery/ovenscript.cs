using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The oven scene's controller, on "ovenobject". The child drags the tray into the oven (the
/// tray's <see cref="Drag1"/> rows do the drop and call <see cref="ovencall"/>); the pizza bakes for
/// 3 s, comes back out, the oven slides away and the open box slides in; the tray is dragged onto
/// the box (<see cref="pizzaboxcall"/>), the box closes and the next button comes.
/// </summary>
public sealed class ovenscript : Component
{
    private static readonly Vector3 DoorOpen = new(0.1f, 1f, 1f);

    /// <summary>Played at each oven step.</summary>
    public ParticleEffect? cmp;

    /// <summary>Played when the box closes.</summary>
    public ParticleEffect? endp;

    /// <summary>Played with these effects.</summary>
    public AudioSource? scmp;

    protected override void Created()
    {
        if (Find("tray") is { } tray) tray.Position = new Vector3(-2.8f, -2.3f, 0f);
    }

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        var tray = Find("tray");
        if (tray is not null)
        {
            tray.Require<BoxCollider>().Enabled = true;
            // Back from the dress-up the boxed pizza comes without a handler and at box size: it
            // gets both back, to go into the oven again.
            if (tray.GetComponent<Drag1>() is null)
            {
                tray.AddComponent<Drag1>();
                World.Tweens.ScaleTo(tray, Vector3.One);
            }
        }
        Require<SpriteRenderer>("close").Enabled = false;
        var game = GameManager.Instance;
        game.o_t = tray is not null;
        game.o_t1 = false;
        if (tray is not null) World.Tweens.MoveTo(FindRequired("indicator"), -2.5f, -2.0f);
        else NothingToBake();
        StartRoutine(nameof(textwork));
    }

    /// <summary>
    /// Entered with no pizza at all there is nothing to bake: the hand shows the back button, which
    /// leads to the toppings scene and a fresh pizza.
    /// </summary>
    private void NothingToBake()
    {
        World.Log.Warning("no tray: nothing to bake, the back button leads to a new pizza");
        World.Tweens.MoveTo(FindRequired("indicator"), -4.6f, 1.95f);
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.DressUp);

    public void ovencall() => StartRoutine(nameof(ovenwork));

    public void pizzaboxcall() => StartRoutine(nameof(pizzabox));

    public void nextbutton()
    {
        Require<AudioSource>("s_next").Play();
        GameObject.GetChild(1).SetActive(true);
        FindRequired("tray").Position = new Vector3(8f, 1f, 0f);
    }

    public void backbutton()
    {
        Require<AudioSource>("s_next").Play();
        World.Scenes.Load(SceneNames.Toppings);
        if (Find("tray") is { } tray) World.Destroy(tray);
    }

    public IEnumerator<Wait> textwork() => HeadingAnimation.Run(this, Headings.Oven);

    /// <summary>Bakes for 3 s, brings the tray out, sends the oven away and slides the box in.</summary>
    public IEnumerator<Wait> ovenwork()
    {
        yield return Wait.Seconds(3f);
        var door = FindRequired("door");
        World.Tweens.ScaleTo(door, DoorOpen);
        Require<AudioSource>("time").Stop();
        Burst();
        yield return Wait.Seconds(0.4f);
        var tray = FindRequired("tray");
        World.Tweens.MoveTo(tray, -2.8f, -2.3f);
        World.Tweens.ScaleTo(tray, Vector3.One);
        cmp!.Play();
        World.Tweens.ScaleTo(door, Vector3.One, new TweenOptions { Duration = 1.5f });
        World.Tweens.MoveTo(FindRequired("indicator1"), -2.5f, -2.0f);
        yield return Wait.Seconds(1f);
        World.Tweens.MoveToX(FindRequired("oven"), 8f);
        Burst();
        yield return Wait.Seconds(1.5f);
        World.Tweens.MoveTo(FindRequired("box"), 1.67f, -1.88f,
            new TweenOptions { OnComplete = nameof(dragpizza), CallbackTarget = GameObject });
    }

    /// <summary>Makes the baked tray draggable again once the box has arrived.</summary>
    public IEnumerator<Wait> dragpizza()
    {
        yield return Wait.Seconds(0.2f);
        var tray = FindRequired("tray");
        tray.AddComponent<Drag1>();
        yield return Wait.Seconds(0.1f);
        Require<BoxCollider>("tray").Enabled = true;
        GameManager.Instance.o_t1 = true;
    }

    /// <summary>Closes the box over the pizza and brings the next button.</summary>
    public IEnumerator<Wait> pizzabox()
    {
        yield return Wait.Seconds(1f);
        Require<SpriteRenderer>("open").Enabled = false;
        yield return Wait.Seconds(0.3f);
        Require<SpriteRenderer>("close").Enabled = true;
        endp!.Play();
        scmp!.Play();
        yield return Wait.Seconds(1f);
        var next = FindRequired("next");
        World.Tweens.MoveTo(next, 3.91f, -2.46f);
        World.Tweens.ScaleTo(next, new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
    }

    private void Burst()
    {
        cmp!.Play();
        scmp!.Play();
    }
}
