namespace PizzaKitchen.TestSupport;

/// <summary>
/// Keeps test runs out of the real per-user data folder. Each test process points that folder
/// (XDG_DATA_HOME on Linux) at a temporary one in which "PizzaKitchen" is a file, not a folder:
/// a run that was given no data folder of its own then fails at its start, naming that file,
/// instead of writing settings and logs into the player's folder.
/// </summary>
public static class UserDataGuard
{
    private static readonly Lock Gate = new();
    private static string? _home;

    /// <summary>The temporary folder standing in for the per-user data folder, once installed.</summary>
    public static string? Home => _home;

    /// <summary>Installs the guard for this process (once; later calls do nothing).</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_home is not null || !OperatingSystem.IsLinux()) return;
            var home = Directory.CreateTempSubdirectory("pk-tests-user-data-").FullName;
            File.WriteAllText(Path.Combine(home, "PizzaKitchen"),
                "A test ran the game without a data folder of its own: give the run a TempFolder.\n");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(home);
            _home = home;
        }
    }

    private static void TryDelete(string home)
    {
        try { Directory.Delete(home, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
