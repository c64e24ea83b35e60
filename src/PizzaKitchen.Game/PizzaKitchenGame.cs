using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Scenes;

namespace PizzaKitchen.Game;

/// <summary>The game as the runner and the window see it: its scenes, its assets, its process-wide state.</summary>
public sealed class PizzaKitchenGame : IGameDefinition
{
    public static readonly PizzaKitchenGame Instance = new();

    public SceneRegistry Scenes { get; } = GameScenes.Create();

    /// <summary>The manifest beside the game's files.</summary>
    public static string ManifestPath => Path.Combine(AppContext.BaseDirectory, "assets", "manifest.json");

    public AssetCatalog LoadAssets() =>
        File.Exists(ManifestPath) ? AssetCatalog.Load(ManifestPath, checkFiles: true) : AssetCatalog.Empty;

    public void ResetProcessState()
    {
    }
}
