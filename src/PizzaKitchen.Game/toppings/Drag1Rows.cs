using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// The objects <see cref="Drag1"/> knows by name, as table rows: the press cues, and the drops in
/// the order they are tested. The ketchup bottle of the toppings scene comes first; the tray's rows
/// of the oven scene go after it.
/// </summary>
internal static class Drag1Rows
{
    public const string Bottle = "ketchp";

    public static readonly PressCue[] PressCues =
    [
        new(Bottle, static () => true, static d =>
        {
            d.World.Tweens.MoveTo(d.FindRequired("indicator"), 0.05f, -0.46f);
            Play(d, "i_click");
        }),
        new(Delivery.TrayRows.Tray, Delivery.TrayRows.MayGoIn, Delivery.TrayRows.OvenCue),
        new(Delivery.TrayRows.Tray, Delivery.TrayRows.MayGoOnBox, Delivery.TrayRows.BoxCue),
    ];

    public static readonly DropTest[] Drops =
    [
        new(Bottle, DropArea.InFloats(-2.17f, 1.8f, -3.13f, -0.04f), static () => true, BottleOnPizza),
        new(Delivery.TrayRows.Tray, Delivery.TrayRows.OvenArea, Delivery.TrayRows.MayGoIn, Delivery.TrayRows.IntoOven),
        new(Delivery.TrayRows.Tray, Delivery.TrayRows.BoxArea, Delivery.TrayRows.MayGoOnBox, Delivery.TrayRows.OntoBox),
    ];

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
