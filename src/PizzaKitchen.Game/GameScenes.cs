using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;
using PizzaKitchen.Game.Guidance;
using PizzaKitchen.Game.Menu;
using PizzaKitchen.Game.Mixing;
using PizzaKitchen.Game.Toppings;
using PizzaKitchen.Game.Toys;

namespace PizzaKitchen.Game;

/// <summary>
/// Every scene of the game by name: the one list of scenes, which the game loads from and the tests
/// walk. The splash scene comes first and opens the game.
/// </summary>
public static class GameScenes
{
    /// <param name="guidance">Whether the child's guidance is laid over each scene once it is built.</param>
    public static SceneRegistry Create(Func<AppSettings> settings, Func<bool> guidance) => new SceneRegistry()
        .Add(SplashScene.Name, Guided(SplashScene.Name, w => SplashScene.Build(w, settings()), guidance))
        .Add(MainPageScene.Name, Guided(MainPageScene.Name, MainPageScene.Build, guidance))
        .Add(SelectionScene.Name, Guided(SelectionScene.Name, SelectionScene.Build, guidance))
        .Add(MixingScene.Name, Guided(MixingScene.Name, MixingScene.Build, guidance))
        .Add(DoughScene.Name, Guided(DoughScene.Name, DoughScene.Build, guidance))
        .Add(ToppingsScene.Name, Guided(ToppingsScene.Name, ToppingsScene.Build, guidance))
        .Add(OvenScene.Name, Guided(OvenScene.Name, OvenScene.Build, guidance))
        .Add(DressUpScene.Name, Guided(DressUpScene.Name, DressUpScene.Build, guidance))
        .Add(TruckScene.Name, Guided(TruckScene.Name, TruckScene.Build, guidance))
        .Add(PartyScene.Name, Guided(PartyScene.Name, PartyScene.Build, guidance));

    private static Action<World> Guided(string name, Action<World> build, Func<bool> guidance) => w =>
    {
        GameLanguage.Announce(w);
        build(w);
        // The world's tap toys are part of the scene, with or without the guidance.
        SceneToys.Install(w, name);
        if (guidance()) Guide.Install(w, name);
    };
}
