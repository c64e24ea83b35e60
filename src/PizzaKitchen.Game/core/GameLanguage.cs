using System.Globalization;
using System.Runtime.CompilerServices;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The language the game speaks and shows: --lang wins, then the grown-ups' stored choice, then
/// the system's, else English. The stored choice is the integer setting "lang": 0 (or none) follows
/// the system, 1 and up is a place in <see cref="Codes"/> plus one.
/// </summary>
public static class GameLanguage
{
    public const string SettingKey = "lang";

    public const string English = "en";

    /// <summary>The languages the game has every line and heading in, in the order of the stored setting.</summary>
    public static readonly IReadOnlyList<string> Codes = ["en", "es", "fr", "de", "pt", "it"];

    public static bool Has(string code) => Codes.Contains(code);

    /// <summary>The grown-ups' choice, or null to follow the system (the corner's language control reads this).</summary>
    public static string? Stored(IntSettingsStore settings, Action<string>? warn = null)
    {
        if (!settings.HasKey(SettingKey)) return null;
        var v = settings.GetInt(SettingKey);
        if (v == 0) return null;
        if (v >= 1 && v <= Codes.Count) return Codes[v - 1];
        warn?.Invoke($"settings: \"{SettingKey}\": {v} is no language (0 follows the system, 1 to {Codes.Count} are {string.Join(", ", Codes)}); the system's language is used");
        return null;
    }

    /// <summary>Stores the grown-ups' choice; null follows the system. It counts from the next start.</summary>
    public static void Store(IntSettingsStore settings, string? code)
    {
        if (code is not null && !Has(code)) throw new ArgumentException($"the game has no language \"{code}\"", nameof(code));
        settings.SetInt(SettingKey, code is null ? 0 : IndexOf(code) + 1);
    }

    /// <summary>The choice after <paramref name="code"/> in the corner's round: the system's (null), then each of <see cref="Codes"/>.</summary>
    public static string? After(string? code)
    {
        var next = code is null ? 0 : IndexOf(code) + 1;
        return next < Codes.Count ? Codes[next] : null;
    }

    /// <summary>--lang over the stored choice over the system's language, else English.</summary>
    public static string Choose(string? flag, string? stored, string? system) =>
        flag ?? stored ?? (system is not null && Has(system) ? system : English);

    /// <summary>
    /// The system's language: the user's UI culture, and on Linux and macOS the locale variables
    /// (the culture says nothing there, globalisation being invariant), first one set wins.
    /// </summary>
    public static string? System(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            // LANGUAGE is a list ("de:en"); a locale is "de_DE.UTF-8@euro". "C" and "POSIX" say nothing.
            var first = value.Split(':')[0];
            var code = first.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code.Length == 0 || code == "c" || code == "posix") continue;
            return code;
        }
        var culture = uiCulture.TwoLetterISOLanguageName;
        return culture is "" or "iv" ? null : culture;
    }

    /// <summary>Picks the run's language, puts its pictures and sounds in place and writes it as the first trace line.</summary>
    public static string Apply(World world, string? flag)
    {
        var code = Choose(flag, Stored(world.Settings, world.Log.Warning), System(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture));
        // English is what the manifest's plain names hold.
        var missing = code == English ? [] : world.Assets.UseLanguage(code);
        Pending.AddOrUpdate(world, new LanguageLine(code, missing));
        return code;
    }

    /// <summary>
    /// Writes the run's language as the first line of frame 1 (and the warning for what it lacks):
    /// called as the first scene is built, before the scene is announced. Once a world.
    /// </summary>
    public static void Announce(World world)
    {
        if (!Pending.TryGetValue(world, out var p)) return;
        Pending.Remove(world);
        world.Trace.Write("language", p.Code);
        if (p.Missing.Count > 0)
            world.Log.Warning($"language {p.Code}: no {string.Join(", ", p.Missing)}; English is used for them");
    }

    // Per world, dropped with it: the line waits here from the world's creation to its first frame.
    private static readonly ConditionalWeakTable<World, LanguageLine> Pending = [];

    private sealed record LanguageLine(string Code, IReadOnlyList<string> Missing);

    private static int IndexOf(string code)
    {
        for (var i = 0; i < Codes.Count; i++)
            if (Codes[i] == code) return i;
        return -1;
    }
}
