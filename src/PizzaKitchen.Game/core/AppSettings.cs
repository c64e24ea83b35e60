using System.Text.Json;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The app's settings: link addresses and advertisement ids. They ship in appsettings.json beside
/// the game; an appsettings.json in the player's data folder overrides them key by key. A file that
/// cannot be read (bad JSON, text that is not UTF-8, not a regular file, larger than 16 MB) is
/// reported and skipped, never changed, and the game goes on with what it has: the game never
/// writes this file, so leaving it in place loses nothing. A byte-order mark is accepted. A player's
/// file that is there but cannot be read fails safe: advertisements are off for the run, since it
/// may have been meant to turn them off. The warnings are kept for the game's log.
/// </summary>
public sealed class AppSettings
{
    /// <summary>
    /// The keys whose values are numbers (the advertising layer's loading moment and frequency cap): a
    /// JSON number is taken for them as well as a string.
    /// </summary>
    public static IReadOnlyCollection<string> NumberKeys { get; } = ["load_seconds", "min_seconds_between"];

    public const string FileName = "appsettings.json";

    private AppSettings(Dictionary<string, string> links, Dictionary<string, string> ads, Dictionary<string, string> adsNotStrings, List<string> warnings)
    {
        Links = links;
        Ads = ads;
        _adsNotStrings = adsNotStrings;
        Warnings = warnings;
    }

    /// <summary>What was wrong with the files (without "warning: "), for the log of each run.</summary>
    public IReadOnlyList<string> Warnings { get; }

    private readonly Dictionary<string, string> _adsNotStrings;

    public IReadOnlyDictionary<string, string> Links { get; }

    public IReadOnlyDictionary<string, string> Ads { get; }

    public static AppSettings Empty { get; } = new([], [], [], []);

    public string Ad(string key) => Ads.TryGetValue(key, out var v) ? v : "";

    /// <summary>
    /// The JSON text of an advertising key whose value is not a string (false, 0, null), or null. Such
    /// a value is left out of <see cref="Ads"/> but still overrides what an earlier file said, so the
    /// reader of the key can take it for what the parent meant instead of falling back to the shipped value.
    /// </summary>
    public string? AdNotString(string key) => _adsNotStrings.TryGetValue(key, out var v) ? v : null;

    /// <summary>Reads the shipped file, then the player's; problems go to <paramref name="warnings"/>.</summary>
    public static AppSettings Load(string shippedDir, string? userDir, TextWriter warnings)
    {
        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        var ads = new Dictionary<string, string>(StringComparer.Ordinal);
        var adsNotStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        var kept = new List<string>();
        void Warn(string text)
        {
            kept.Add(text);
            warnings.WriteLine("warning: " + text);
        }
        Merge(Path.Combine(shippedDir, FileName), links, ads, adsNotStrings, Warn);
        if (userDir is not null && !Merge(Path.Combine(userDir, FileName), links, ads, adsNotStrings, Warn))
        {
            // The parent's file may have said "off": unread, it must not turn advertisements on.
            ads[AdsOffKey] = "off";
            adsNotStrings.Remove(AdsOffKey);
            Warn($"{Path.Combine(userDir, FileName)}: advertisements are off for this run, as the file that may say so cannot be read");
        }
        return new AppSettings(links, ads, adsNotStrings, kept);
    }

    private const string AdsOffKey = "mode";

    /// <summary>Merges one file; false when it is there but could not be read at all.</summary>
    private static bool Merge(string path, Dictionary<string, string> links, Dictionary<string, string> ads, Dictionary<string, string> adsNotStrings, Action<string> warn)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadUtf8(path);
        }
        catch (SafeFileException e) when (e.Problem == SafeFileProblem.Missing)
        {
            return true;
        }
        catch (SafeFileException e)
        {
            warn($"{path}: cannot be read ({e.Reason}); its settings are ignored and the file is left as it is");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"{path}: expected a JSON object; its settings are ignored");
                return false;
            }
            if (SafeJson.UnreadableText(doc.RootElement) is { } unreadable)
            {
                warn($"{path}: cannot be read ({unreadable}); its settings are ignored and the file is left as it is");
                return false;
            }
            Duplicates(doc.RootElement, "", path, warn);
            Section(doc.RootElement, "links", links, null, path, warn);
            Section(doc.RootElement, "ads", ads, adsNotStrings, path, warn);
            return true;
        }
        catch (JsonException e)
        {
            warn($"{path}: cannot be read ({e.Message}); its settings are ignored and the file is left as it is");
            return false;
        }
    }

    /// <summary>As in settings.json: of a key given twice the last counts, with a warning.</summary>
    private static void Duplicates(JsonElement obj, string prefix, string path, Action<string> warn)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) warn($"{path}: \"{prefix}{p.Name}\" is given more than once; the last one is kept");
    }

    /// <summary>The last property of that name, as JSON readers take it.</summary>
    private static bool TryGetLast(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        var found = false;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Name != name) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    private static void Section(JsonElement root, string name, Dictionary<string, string> into, Dictionary<string, string>? notStrings, string path, Action<string> warn)
    {
        if (!TryGetLast(root, name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            warn($"{path}: \"{name}\" should be an object of strings; ignored");
            return;
        }
        Duplicates(section, name + ".", path, warn);
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                into[p.Name] = p.Value.GetString()!;
                notStrings?.Remove(p.Name);
                continue;
            }
            // A number where a number is meant ("load_seconds": 2) is what the parent meant; its reader takes it.
            var meantNumber = notStrings is not null && p.Value.ValueKind == JsonValueKind.Number && NumberKeys.Contains(p.Name);
            if (!meantNumber) warn($"{path}: \"{name}.{p.Name}\" is not a string; ignored");
            if (notStrings is null) continue;
            into.Remove(p.Name);
            notStrings[p.Name] = p.Value.GetRawText();
        }
    }
}
