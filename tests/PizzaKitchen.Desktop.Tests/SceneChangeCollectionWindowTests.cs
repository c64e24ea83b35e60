using System.Text.RegularExpressions;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The few bytes a frame the loop leaves behind must not pile up for the whole run (the runtime's
/// first budget for new objects is tens of megabytes, some games' worth), nor what a scene leaves in
/// the oldest generation (the runtime would not collect it for many games, and the memory under it
/// grew with every game): the window collects the whole heap at every scene change.
/// </summary>
public sealed partial class SceneChangeCollectionWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-collect-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Each_scene_change_collects_what_the_last_scene_left()
    {
        // Splash, main page, selection, mixing: three scene changes.
        var run = GameProcess.InWindow("--script", RepoFolder.Combine("scripts", "play-to-mixing.txt"), "--uncapped", "--stats", "--data-dir", _dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var collections = Collections().Match(run.Errors);
        Assert.True(collections.Success, run.Errors);
        Assert.True(int.Parse(collections.Groups[1].Value) >= 3, collections.Value);
        Assert.True(int.Parse(collections.Groups[2].Value) >= 3, collections.Value);
    }

    [GeneratedRegex(@"GC collections: \d+ gen0, (\d+) gen1, (\d+) gen2")]
    private static partial Regex Collections();
}
