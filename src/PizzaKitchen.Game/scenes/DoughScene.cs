using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Scenes;

/// <summary>
/// The dough kitchen. For now only the worktop, so that the mixing scene has somewhere to go; the
/// dough, the board and the rolling pin come with the dough scene itself.
/// </summary>
internal static class DoughScene
{
    public const string Name = SceneNames.Dough;

    public static void Build(World w)
    {
        SceneKit.Camera(w);
        SceneKit.Background(w, "counter_bg");
    }
}
