using System.Text.Json;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The app's settings: link addresses and advertisement ids. They ship in appsettings.json beside
/// the game; an appsettings.json in the player's data folder overrides them key by key. A file that
/// cannot be read (bad JSON, text that is not UTF-8, not a regular file, larger than 16 MB) is
/// reported and skipped, never changed, and the game goes on with what it has: the game never
/// writes this file, so leaving it in place loses nothing. A byte-order mark is accepted.
/// </summary>
public sealed class AppSettings
{
    /// <summary>
    /// The keys whose values are numbers (the advertising layer's loading moment and frequency cap): a
    /// JSON number is taken for them as well as a string.
    /// </summary>
    public static IReadOnlyCollection<string> NumberKeys { get; } = ["load_seconds", "min_seconds_between"];

    public const string FileName = "appsettings.json";

    private AppSettings(Dictionary<string, string> links, Dictionary<string, string> ads, Dictionary<string, string> adsNotStrings)
    {
        Links = links;
        Ads = ads;
        _adsNotStrings = adsNotStrings;
    }

    private readonly Dictionary<string, string> _adsNotStrings;

    public IReadOnlyDictionary<string, string> Links { get; }

    public IReadOnlyDictionary<string, string> Ads { get; }

    public static AppSettings Empty { get; } = new([], [], []);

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
        Merge(Path.Combine(shippedDir, FileName), links, ads, adsNotStrings, warnings);
        if (userDir is not null) Merge(Path.Combine(userDir, FileName), links, ads, adsNotStrings, warnings);
        return new AppSettings(links, ads, adsNotStrings);
    }

    private static void Merge(string path, Dictionary<string, string> links, Dictionary<string, string> ads, Dictionary<string, string> adsNotStrings, TextWriter warnings)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadUtf8(path);
        }
        catch (SafeFileException e) when (e.Problem == SafeFileProblem.Missing)
        {
            return;
        }
        catch (SafeFileException e)
        {
            warnings.WriteLine($"warning: {path}: cannot be read ({e.Reason}); its settings are ignored and the file is left as it is");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                warnings.WriteLine($"warning: {path}: expected a JSON object; its settings are ignored");
                return;
            }
            if (SafeJson.UnreadableText(doc.RootElement) is { } unreadable)
            {
                warnings.WriteLine($"warning: {path}: cannot be read ({unreadable}); its settings are ignored and the file is left as it is");
                return;
            }
            Section(doc.RootElement, "links", links, null, path, warnings);
            Section(doc.RootElement, "ads", ads, adsNotStrings, path, warnings);
        }
        catch (JsonException e)
        {
            warnings.WriteLine($"warning: {path}: cannot be read ({e.Message}); its settings are ignored and the file is left as it is");
        }
    }

    private static void Section(JsonElement root, string name, Dictionary<string, string> into, Dictionary<string, string>? notStrings, string path, TextWriter warnings)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            warnings.WriteLine($"warning: {path}: \"{name}\" should be an object of strings; ignored");
            return;
        }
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
            if (!meantNumber) warnings.WriteLine($"warning: {path}: \"{name}.{p.Name}\" is not a string; ignored");
            if (notStrings is null) continue;
            into.Remove(p.Name);
            notStrings[p.Name] = p.Value.GetRawText();
        }
    }
}
