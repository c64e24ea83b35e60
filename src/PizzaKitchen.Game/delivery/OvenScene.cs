using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The oven corner of the kitchen: the big oven on the right, drawn where the oven drop area lies
/// (-0.04..4.5 × -2.88..1.01) with its baking space round the tray's place inside (2.16, -1.27), the
/// door hinged on the left of that space; the open pizza box waits off screen and slides in where
/// the box area lies (-0.2..3.6 × -2.89..0.03). The tray comes from the toppings scene and stands
/// on the worktop at the left.
/// </summary>
internal static class OvenScene
{
    public const string Name = SceneNames.Oven;

    /// <summary>Behind the tray: the tray keeps the draw orders the toppings table gave it (0 to 5).</summary>
    private const int OvenOrder = DrawLayers.Props - 20;
    private const int OpenBoxOrder = DrawLayers.Props - 10;

    /// <summary>Over the tray and its toppings.</summary>
    private const int DoorOrder = DrawLayers.Props + 12;
    private const int ClosedBoxOrder = DrawLayers.Props + 12;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        SceneDragRows.Register(w, OvenDragRows.Rows);
        // Baked in the oven (OvenDragRows.IntoOven).
        ScenePictures.ChosenAtRunTime("dough 1");
        var controller = SceneKit.Controller<ovenscript>(w, "ovenobject", "kitchen_bg");
        var script = controller.Require<ovenscript>();

        var oven = SceneKit.Sprite(w, "oven", "oven", 2.23f, -0.93f, OvenOrder);
        var glow = SceneKit.Sprite(w, "glow", "oven_glow", 2.16f, -1.27f, OvenOrder + 1, oven);
        glow.AddComponent<OvenGlow>();
        SceneKit.Sprite(w, "door", "oven_door", 0.71f, -1.27f, DoorOrder, oven);

        var box = w.CreateObject("box");
        box.Position = new Vector3(8.5f, -1.88f, 0f);
        SceneKit.Sprite(w, "open", "box_open", 8.5f, -1.88f + 0.42f, OpenBoxOrder, box);
        SceneKit.Sprite(w, "close", "box_closed", 8.5f, -1.88f + 0.06f, ClosedBoxOrder, box);
        SceneKit.Sprite(w, "box_lid", "box_closed", 8.5f, -1.88f + 0.06f, ClosedBoxOrder, box).AddComponent<BoxLid>();

        script.cmp = DeliveryKit.Burst(w, "cmp", 2.16f, -0.6f, 22, 0.28f, DeliveryKit.Kitchen);
        script.endp = DeliveryKit.Burst(w, "endp", 1.67f, -1.2f, 48, 0.32f, DeliveryKit.Kitchen);

        SceneKit.HandPointer(w, 8f, -0.89f);
        SceneKit.HandPointer(w, 8f, -0.85f).Name = "indicator1";

        // Drawn smaller, on the wall between the window and the shelf, below the banner's strip and
        // above the clock, so it covers no button and nothing the child looks at.
        SceneKit.Heading(w, "title_oven", -0.5f, 2.26f).Require<SpriteRenderer>().DrawScale = 0.68f;
        SceneKit.NextButton(w, controller, nameof(ovenscript.nextbutton), -2.46f);
        SceneKit.BackButton(w, controller, nameof(ovenscript.backbutton));

        SceneKit.Sounds(w, ("s_bake", "vo_oven"), ("s_next", "next"), ("click", "click"), new("time", "oven_tick", Loop: true));
        script.scmp = SceneKit.Sound(w, "s_cmp", "ding").GetComponent<AudioSource>();
    }
}
