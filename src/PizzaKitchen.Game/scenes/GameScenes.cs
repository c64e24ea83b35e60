using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Scenes;

/// <summary>
/// Every scene of the game by name: the one list of scenes, which the game loads from and the tests
/// walk. The splash scene comes first and opens the game.
/// </summary>
public static class GameScenes
{
    public static SceneRegistry Create(Func<AppSettings> settings) => new SceneRegistry()
        .Add(SplashScene.Name, w => SplashScene.Build(w, settings()))
        .Add(MainPageScene.Name, MainPageScene.Build)
        .Add(SelectionScene.Name, SelectionScene.Build)
        .Add(MixingScene.Name, MixingScene.Build)
        .Add(DoughScene.Name, DoughScene.Build);
}
