using System.Reflection;

namespace PizzaKitchen.App;

/// <summary>The game's version, set in one place (Directory.Build.props) and printed by --version.</summary>
internal static class AppVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var version = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build adds "+" and the source revision; the version a parent sees is the part before it.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
