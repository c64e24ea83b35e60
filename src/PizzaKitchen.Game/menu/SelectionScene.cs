using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>Three pizzas on their plates: wedding, party and birthday.</summary>
internal static class SelectionScene
{
    public const string Name = SceneNames.Selection;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = w.CreateObject("selectionscript");
        controller.AddComponent<selectionscript>();
        SceneKit.Background(w, "selection_bg");
        SceneKit.Sound(w, "s_next", "next");
        SceneKit.Button(w, "weddingpizza", "pizza_wedding", -3.42f, -0.66f, controller, nameof(selectionscript.p_wedding));
        SceneKit.Button(w, "partypizza", "pizza_party", 0f, -0.66f, controller, nameof(selectionscript.p_party));
        SceneKit.Button(w, "bdaypizza", "pizza_bday", 3.42f, -0.66f, controller, nameof(selectionscript.p_bday));
    }
}
