namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// A test of a file the game may not read (mode 000): Linux only, and as the superuser (who reads
/// any file) only where setpriv can start the game without that power; skipped with the reason
/// elsewhere.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "denies reading with Unix file modes, on Linux only";
        else if (IsRoot && GameProcess.FindProgram("setpriv") is null)
            Skip = "runs as the superuser, who reads any file, and setpriv (util-linux) is missing to start the game without that power";
    }

    public static bool IsRoot => Environment.UserName == "root";
}
