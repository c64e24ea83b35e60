using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;


namespace PizzaKitchen.Game.Menu;

/// <summary>The splash scene: it fills the loading bar at once and then opens the main page.</summary>
public sealed class splashscript : Component
{
    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(true);
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.MainPage);
}
