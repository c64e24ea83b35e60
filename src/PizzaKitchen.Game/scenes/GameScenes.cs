using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Game.Scenes;

/// <summary>Every scene of the game by name; the first one opens the game.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => new SceneRegistry()
        .Add("demo", BuildDemo);

    private static void BuildDemo(World world)
    {
        var cam = world.CreateObject("MainCamera");
        cam.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var logo = world.CreateObject("logo");
        logo.AddComponent<SpriteRenderer>(r => r.Sprite = "splash_bg");
        world.Log.Info("demo scene built");
    }
}
