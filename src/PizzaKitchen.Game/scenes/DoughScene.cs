using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Toppings;

namespace PizzaKitchen.Game.Scenes;

/// <summary>PLACE-HOLDER for the dough scene: the worktop, next to the toppings table and back to the mixing.</summary>
internal static class DoughScene
{
    public const string Name = SceneNames.Dough;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<doughscript>(w, "doughobject", "counter_bg");
        SceneKit.Sound(w, "s_next", "next");
        SceneKit.Button(w, "next", "btn_next", 3.65f, -2.2f, controller, nameof(doughscript.nextbutton));
        SceneKit.Button(w, "back", "btn_back", -5.0f, 2.55f, controller, nameof(doughscript.backbutton));
    }
}
