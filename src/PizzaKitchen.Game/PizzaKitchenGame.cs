using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Ads.House;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;
using PizzaKitchen.Game.Grownups;

namespace PizzaKitchen.Game;

/// <summary>
/// The game as the runner and the window see it: its scenes, its assets, its process-wide state,
/// its names and files, its own flags and the buttons the monkey treats apart.
/// </summary>
public sealed class PizzaKitchenGame : IGameDefinition
{
    public PizzaKitchenGame(AppSettings? settings = null)
    {
        Settings = settings ?? AppSettings.Empty;
        Scenes = GameScenes.Create(() => Settings, () => Guidance);
        GrownupChoices.Unlocks = [Delivery.DressUpScene.BonusCap];
    }

    public SceneRegistry Scenes { get; }

    public GameNames Names => Identity;

    /// <summary>The names the game shows and keeps its files under (the tests' labs borrow them).</summary>
    public static GameNames Identity { get; } = new(
        Title: "Pizza Kitchen",
        Executable: "PizzaKitchen",
        DataFolder: "PizzaKitchen",
        FileStem: "pizza-kitchen",
        DataFiles: "settings.json, window.json, the log and a user appsettings.json",
        ReadFiles: [("window.json", "the window size file"), ("appsettings.json", "the app settings")]);

    public IReadOnlyList<GameFlag> Flags => GameFlags.All;

    /// <summary>
    /// The next buttons move on; the back and home buttons start a new pizza, or end the party.
    /// The exit panel's quit button is pressed by nobody but a child who means it, and the
    /// grown-up's gate's answers by nobody at random, so that a monkey never passes the gate by chance.
    /// </summary>
    public MonkeyButtons Monkey { get; } = new(
        Next: ["next"],
        LeadsOut: ["back", "home"],
        Spared: ["e_no", "gate_1", "gate_2", "gate_3"],
        SparedHelp: "e_no, the\nexit panel's quit button, and the gate's answers gate_1, gate_2, gate_3");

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

    private readonly PicturesOverScenes _picturesOver = new();

    public IReadOnlyCollection<string> PicturesOverScenes(World world) => _picturesOver.Of(world);

    public IReadOnlyCollection<string> PicturesNotShown(World world) => PartyScene.OtherOccasions(GameManager.instance?.slct_pizza ?? 0);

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
    public void WorldCreated(World world, GameFlagValues flags)
    {
        Guidance = GameFlags.GuidanceOf(flags);
        // Read before the run had a log: the warnings reach it (and standard error) now.
        foreach (var warning in Settings.Warnings) world.Log.Warning(warning);
        Language = GameLanguage.Apply(world, GameFlags.LangOf(flags));
        var house = new HouseAds(world, AdsSettings.Read(Settings, GameFlags.AdsOf(flags), world.Log.Warning));
        world.MainThread.AddPump(house.Worker);
        // A recorded session replays with the same advertisements, whatever the replaying folder says.
        world.ReplayFlags.Add($"{GameFlags.Ads} {GameFlags.Word(GrownupChoices.AdsAllowed(world) ? house.Options.Choice : AdsChoice.Off)}");
        AdSdks.Install(house);
        GrownupChoices.ApplyMix(world);
        world.ReplayFlags.Add($"{GameFlags.Lang} {Language}");
    }
}
