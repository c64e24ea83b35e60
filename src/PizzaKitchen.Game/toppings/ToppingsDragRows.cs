using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The toppings scene's rows of <see cref="Drag1"/>: the ketchup bottle's press cue and its drop
/// over the pizza. The tray has none here: it is dragged in the oven scene.
/// </summary>
internal static class ToppingsDragRows
{
    public const string Bottle = "ketchp";

    private static readonly PressCue[] PressCues =
    [
        new(Bottle, static () => true, static d =>
        {
            d.World.Tweens.MoveTo(d.FindRequired("indicator"), -0.1f, -1.9f);
            Play(d, "i_click");
        }),
    ];

    private static readonly DropTest[] Drops =
    [
        new(Bottle, DropArea.InFloats(-2.17f, 1.8f, -3.13f, -0.04f), static () => true, BottleOnPizza),
    ];

    /// <summary>What the toppings layout registers (after the two tables it is made of).</summary>
    public static readonly Drag1Rows Rows = new(PressCues, Drops);

    /// <summary>The bottle snaps above the pizza, loses its lid and hands over to the pour.</summary>
    private static void BottleOnPizza(Drag1 d)
    {
        var bottle = d.GameObject;
        var tweens = d.World.Tweens;
        tweens.ScaleTo(bottle, System.Numerics.Vector3.One);
        bottle.Position = new System.Numerics.Vector3(1.03f, -1.13f, 0f);
        tweens.MoveTo(d.FindRequired("indicator"), 8f, -0.33f);
        tweens.MoveToX(d.FindRequired("lid"), 8f);
        Play(d, "b_open");
        d.Destroy();
        d.Require<topingscript>("topingobject").ktchpcall();
    }

    private static void Play(Component c, string sound) => c.Require<AudioSource>(sound).Play();
}
