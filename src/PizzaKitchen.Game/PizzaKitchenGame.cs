using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game;

/// <summary>The game as the runner and the window see it: its scenes, its assets, its process-wide state.</summary>
public sealed class PizzaKitchenGame : IGameDefinition
{
    public PizzaKitchenGame(AppSettings? settings = null)
    {
        Settings = settings ?? AppSettings.Empty;
        Scenes = GameScenes.Create(() => Settings, () => Guidance);
    }

    public SceneRegistry Scenes { get; }

    /// <summary>
    /// The child's guidance (idle hints, press answers, the loading card's motion) over every scene;
    /// off with --no-guidance. The scenes play the same either way.
    /// </summary>
    public bool Guidance { get; set; } = true;

    /// <summary>The run's language code (see <see cref="GameLanguage"/>).</summary>
    public string Language { get; private set; } = GameLanguage.English;

    /// <summary>Link addresses and advertisement ids (appsettings.json).</summary>
    public AppSettings Settings { get; set; }

    /// <summary>The folder the game's files are in: the manifest and appsettings.json.</summary>
    public static string InstallDir => AppContext.BaseDirectory;

    public static string ManifestPath => Path.Combine(InstallDir, "assets", "manifest.json");

    public AssetCatalog LoadAssets()
    {
        if (!File.Exists(ManifestPath))
            throw new AssetException($"the game's pictures and sounds are missing: {ManifestPath} does not exist");
        return AssetCatalog.Load(ManifestPath, checkFiles: true);
    }

    public void ResetProcessState()
    {
        GameManager.instance = null;
        ZandricAds.ResetStatics();
        AdsManager.ResetStatics();
        AdSdks.Reset();
    }

    /// <summary>Installs the house advertising layer, as the settings and --ads say.</summary>
    public void WorldCreated(World world, RunOptions options)
    {
        Guidance = !options.NoGuidance;
        Language = GameLanguage.Apply(world, options);
        var house = new HouseAds(world, AdsSettings.Read(Settings, options.Ads, world.Log.Warning));
        world.MainThread.AddPump(house.Worker);
        // A recorded session replays with the same advertisements, whatever the replaying folder says.
        world.ReplayFlags.Add("--ads " + house.Options.Choice.ToString().ToLowerInvariant());
        AdSdks.Install(house);
        world.ReplayFlags.Add("--lang " + Language);
    }
}
