using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Scenes;

/// <summary>Every scene of the game by name; the splash scene comes first and opens the game.</summary>
public static class GameScenes
{
    public static readonly string[] Names = [SplashScene.Name, MainPageScene.Name, SelectionScene.Name, MixingScene.Name, DoughScene.Name];

    public static SceneRegistry Create(Func<AppSettings> settings) => new SceneRegistry()
        .Add(SplashScene.Name, w => SplashScene.Build(w, settings()))
        .Add(MainPageScene.Name, MainPageScene.Build)
        .Add(SelectionScene.Name, SelectionScene.Build)
        .Add(MixingScene.Name, MixingScene.Build)
        .Add(DoughScene.Name, DoughScene.Build);
}
