using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;

namespace PizzaKitchen.Game.Scenes;

/// <summary>PLACE-HOLDER for the oven scene: the kitchen, the pizza that came from the toppings table, and back.</summary>
internal static class OvenScene
{
    public const string Name = SceneNames.Oven;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<ovenscript>(w, "ovenobject", "kitchen_bg");
        SceneKit.Sound(w, "s_next", "next");
        SceneKit.Button(w, "back", "btn_back", -5.0f, 2.55f, controller, nameof(ovenscript.backbutton));
    }
}
