using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Automation;

/// <summary>What a game hands to the runner: its scenes, its assets and a reset of its process-wide state.</summary>
public interface IGameDefinition
{
    /// <summary>The scenes; the first one opens the game.</summary>
    SceneRegistry Scenes { get; }

    /// <summary>Loads the asset manifest; throws <see cref="AssetException"/> naming what is missing.</summary>
    AssetCatalog LoadAssets();

    /// <summary>Clears singletons and static fields, so that two runs in one process start alike.</summary>
    void ResetProcessState();

    /// <summary>Called once the run's world exists, before its first frame: the game installs its platform services.</summary>
    void WorldCreated(World world, RunOptions options) { }
}
