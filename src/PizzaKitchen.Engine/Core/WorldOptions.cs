using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Platform;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine;

/// <summary>What a host (the headless runner, the window, a test) hands to a new world.</summary>
public sealed class WorldOptions
{
    public required SceneRegistry Scenes { get; init; }

    public int Seed { get; init; }

    public TraceLog? Trace { get; init; }

    /// <summary>Where log lines are echoed (standard error in the app); null for none.</summary>
    public TextWriter? ErrorOutput { get; init; }

    public string? LogFilePath { get; init; }

    /// <summary>The name of the data folder's lock file (see <see cref="Engine.Settings.DataFolderLock"/>).</summary>
    public string LockFileName { get; init; } = Engine.Settings.DataFolderLock.DefaultFileName;

    /// <summary>The data folder's files besides settings.json whose cut-off temporary files the lock's holder removes.</summary>
    public IReadOnlyList<string> WrittenFiles { get; init; } = [];

    /// <summary>Folder of settings.json (and the log file unless <see cref="LogFilePath"/> is set); null keeps settings in memory.</summary>
    public string? DataDir { get; init; }

    public AssetCatalog? Assets { get; init; }

    public IntSettingsStore? Settings { get; init; }

    public IAudioBackend? Audio { get; init; }

    public ILinkOpener? Links { get; init; }

    public INetworkStatus? Network { get; init; }

    /// <summary>Null (real time is game time, in a window as headless); tests may set a clock of their own.</summary>
    public IRealClock? RealClock { get; init; }
}
