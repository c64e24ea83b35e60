using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The oven scene's rows of <see cref="Drag1"/>, all the tray's: into the oven while
/// <see cref="GameManager.o_t"/> holds, onto the box while <see cref="GameManager.o_t1"/> holds.
/// </summary>
internal static class OvenDragRows
{
    public const string Tray = "tray";

    /// <summary>The oven: -0.04 &lt; x &lt; 4.5, -2.88 &lt; y &lt; 1.01 (the top bound in double).</summary>
    public static readonly DropArea OvenArea = new(-0.04f, 4.5f, -2.88f, DropBound.Wide(1.01));

    /// <summary>The box: -0.2 &lt; x &lt; 3.6, -2.89 &lt; y &lt; 0.03 (the right and top bounds in double).</summary>
    public static readonly DropArea BoxArea = new(-0.2f, DropBound.Wide(3.6), -2.89f, DropBound.Wide(0.03));

    /// <summary>What the oven layout registers (after the areas it tests): the press cues, then the drops in the order they are tested.</summary>
    public static readonly Drag1Rows Rows = new(
        [new(Tray, MayGoIn, OvenCue), new(Tray, MayGoOnBox, BoxCue)],
        [new(Tray, OvenArea, MayGoIn, IntoOven), new(Tray, BoxArea, MayGoOnBox, OntoBox)]);

    public static bool MayGoIn() => GameManager.Instance.o_t;

    public static bool MayGoOnBox() => GameManager.Instance.o_t1;

    /// <summary>Pressed while it may go in: the hand points into the oven, the tray shrinks to fit and the door opens.</summary>
    public static void OvenCue(Drag1 d)
    {
        var tweens = d.World.Tweens;
        tweens.MoveTo(d.FindRequired("indicator"), 2.52f, -0.79f);
        Play(d, "click");
        tweens.ScaleTo(d.FindRequired(Tray), new Vector3(0.5f, 0.5f, 1f));
        tweens.ScaleTo(d.FindRequired("door"), new Vector3(0.1f, 1f, 1f));
    }

    /// <summary>Pressed while it may go onto the box: the second hand points at the box.</summary>
    public static void BoxCue(Drag1 d)
    {
        Play(d, "click");
        d.World.Tweens.MoveTo(d.FindRequired("indicator1"), 1.44f, -0.6f);
    }

    /// <summary>In the oven: snapped inside, the door shut, the ticking on and the pizza baked.</summary>
    public static void IntoOven(Drag1 d)
    {
        var tray = d.FindRequired(Tray);
        tray.Position = new Vector3(2.16f, -1.27f, 0f);
        d.World.Tweens.MoveTo(d.FindRequired("indicator"), 8f, -0.79f);
        tray.Require<Drag1>().Destroy();
        tray.Require<BoxCollider>().Enabled = false;
        d.World.Tweens.ScaleTo(d.FindRequired("door"), Vector3.One);
        Play(d, "time");
        d.Require<SpriteRenderer>("dough").Sprite = "dough 1";
        Oven(d).ovencall();
        GameManager.Instance.o_t = false;
    }

    /// <summary>On the box: snapped in at box size; the tray keeps its collider but no handler.</summary>
    public static void OntoBox(Drag1 d)
    {
        var tray = d.FindRequired(Tray);
        tray.Position = new Vector3(1.7f, -1.82f, 0f);
        d.World.Tweens.MoveTo(d.FindRequired("indicator1"), 8f, -0.79f);
        d.World.Tweens.ScaleTo(tray, new Vector3(0.8f, 0.8f, 1f));
        tray.Require<Drag1>().Destroy();
        Oven(d).pizzaboxcall();
    }

    private static ovenscript Oven(Component c) => c.Require<ovenscript>("ovenobject");

    private static void Play(Component c, string sound) => c.Require<AudioSource>(sound).Play();
}
