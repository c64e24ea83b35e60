namespace PizzaKitchen.Desktop.Tests;

/// <summary>A theory that needs Linux (signals sent with kill); skipped with the reason elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "sends POSIX signals with kill, on Linux only";
    }
}
