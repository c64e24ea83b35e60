namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A settings file the game may not read (permission denied) is not corrupt: a warning, the game
/// plays with settings for this run only, and the file and its folder are left as they are.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new("pk-unreadable-settings-");

    public void Dispose()
    {
        if (Directory.Exists(_dir.File("data"))) File.SetUnixFileMode(_dir.File("data"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    [PermissionFact]
    public void A_settings_file_that_may_not_be_read_is_left_alone_and_the_game_plays()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, """{ "bonus_cap": 1 }""");
        File.SetUnixFileMode(settings, UnixFileMode.None);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The superuser reads any file: the game runs without the capabilities that let it.
        var run = PermissionFactAttribute.IsRoot
            ? GameProcess.HeadlessThrough("setpriv", ["--bounding-set=-dac_override,-dac_read_search"], "--frames", "120", "--data-dir", data)
            : GameProcess.Headless("--frames", "120", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"{settings}: it cannot be read (permission denied); playing with settings for this run only and leaving the file alone", run.Errors, StringComparison.Ordinal);
        Assert.Equal(["settings.json"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(settings));
        File.SetUnixFileMode(settings, UnixFileMode.UserRead);
        Assert.Equal("""{ "bonus_cap": 1 }""", File.ReadAllText(settings));
    }
}
