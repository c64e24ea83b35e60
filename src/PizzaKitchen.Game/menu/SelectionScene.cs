using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>Three pizzas on their plates: wedding, party and birthday.</summary>
internal static class SelectionScene
{
    public const string Name = SceneNames.Selection;

    /// <summary>How far apart the plates stand, centre to centre.</summary>
    public const float Spacing = 3.42f;

    /// <summary>The least room between two plates' pictures, however they pulse and swell.</summary>
    public const float Gap = 0.05f;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        var controller = w.CreateObject("selectionscript");
        controller.AddComponent<selectionscript>();
        SceneKit.Background(w, "selection_bg");
        SceneKit.Bunting(w, "bunting_selection", DrawLayers.Backdrop + 1);
        SceneKit.Sound(w, "s_next", "next");
        Plate(w, "weddingpizza", "pizza_wedding", -Spacing, controller, nameof(selectionscript.p_wedding));
        Plate(w, "partypizza", "pizza_party", 0f, controller, nameof(selectionscript.p_party));
        Plate(w, "bdaypizza", "pizza_bday", Spacing, controller, nameof(selectionscript.p_bday));
    }

    /// <summary>
    /// The pulse (1.2) and a press answer's swell (1.2) together would take a plate into its
    /// neighbour's; each plate keeps to half the room between two centres, so no two ever meet.
    /// </summary>
    private static void Plate(World w, string name, string sprite, float x, GameObject controller, [MethodName] string choose)
    {
        var plate = SceneKit.Button(w, name, sprite, x, -0.66f, controller, choose);
        if (w.Assets.TryGetSprite(sprite, out var picture))
            plate.AddComponent<SwellRoom>(r => r.MaxDrawnScale = (Spacing - Gap) / picture.WorldSize.X);
    }
}
