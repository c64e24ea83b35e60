using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Mixing;

namespace PizzaKitchen.Game.Scenes;

/// <summary>The mixing kitchen. For now: the kitchen and the way back to the pizzas.</summary>
internal static class MixingScene
{
    public const string Name = SceneNames.Mixing;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = SceneKit.Controller<mixingscript>(w, "mixingscript", "kitchen_bg");
        SceneKit.Sound(w, "s_next", "next");
        SceneKit.Button(w, "back", "btn_back", -5.0f, 2.55f, controller, nameof(mixingscript.backbutton));
    }
}
