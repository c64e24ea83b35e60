using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// What a game hands to the runner: its scenes, its assets, a reset of its process-wide state, and
/// what the runner must not know of itself (the game's names and files, its own flags, the buttons
/// the monkey treats apart).
/// </summary>
public interface IGameDefinition
{
    /// <summary>The scenes; the first one opens the game.</summary>
    SceneRegistry Scenes { get; }

    /// <summary>The game's title, executable, data folder and log file.</summary>
    GameNames Names { get; }

    /// <summary>The game's own flags, read and checked with the runner's and listed in its help.</summary>
    IReadOnlyList<GameFlag> Flags => [];

    /// <summary>The buttons the monkey presses apart and the objects it spares by default.</summary>
    MonkeyButtons Monkey => MonkeyButtons.None;

    /// <summary>
    /// The pictures the game may lay over the running scene of <paramref name="world"/> (advertising
    /// cards and strips, say), which no scene's layout names: a window asks at each scene change and
    /// has them ready before they are shown.
    /// </summary>
    IReadOnlyCollection<string> PicturesOverScenes(World world) => [];

    /// <summary>
    /// Pictures the layouts name that the state of <paramref name="world"/> will not let any scene
    /// show (the decorations of the occasions not chosen, say): a window need not have them ready.
    /// </summary>
    IReadOnlyCollection<string> PicturesNotShown(World world) => [];

    /// <summary>Loads the asset manifest; throws <see cref="AssetException"/> naming what is missing.</summary>
    AssetCatalog LoadAssets();

    /// <summary>Clears singletons and static fields, so that two runs in one process start alike.</summary>
    void ResetProcessState();

    /// <summary>
    /// Called once the run's world exists, before its first frame, with the game's flags as given:
    /// the game installs its platform services.
    /// </summary>
    void WorldCreated(World world, GameFlagValues flags) { }
}
