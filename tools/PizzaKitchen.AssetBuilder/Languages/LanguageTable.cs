using System.Text.Json;

namespace PizzaKitchen.AssetBuilder.Languages;

/// <summary>How one language's lines are spoken: the synthesiser, its voice and how much slower than normal.</summary>
internal sealed record VoiceChoice(string Engine, string Voice, double Stretch);

/// <summary>
/// One language's texts: the words drawn on each picture (a picture with several texts, such as a
/// panel's title and row labels, lists them in the order of its English list) and the words of each
/// spoken line.
/// </summary>
internal sealed record Language(string Code, VoiceChoice Voice, IReadOnlyDictionary<string, IReadOnlyList<string>> Pictures, IReadOnlyDictionary<string, string> Voices)
{
    public const string English = "en";

    /// <summary>The asset name the game looks up: English keeps the plain name, every other language adds ".CODE".</summary>
    public string AssetName(string name) => Code == English ? name : $"{name}.{Code}";

    /// <summary>The folder below sprites/ or sounds/: none for English.</summary>
    public string RelativeFile(string kindDir, string name, string extension) =>
        Code == English ? $"{kindDir}/{name}.{extension}" : $"{kindDir}/{Code}/{name}.{extension}";
}

/// <summary>
/// The tables in assets/src/lang/CODE.json, one a language, English first. Every language must
/// word every line and picture English has, so no language ships with a gap.
/// </summary>
internal static class LanguageTable
{
    public static string Folder(string root) => Path.Combine(root, "assets", "src", "lang");

    public static IReadOnlyList<Language> Load(string root)
    {
        var languages = Directory.EnumerateFiles(Folder(root), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(Read)
            .OrderBy(l => l.Code == Language.English ? 0 : 1)
            .ThenBy(l => l.Code, StringComparer.Ordinal)
            .ToList();
        var english = languages.FirstOrDefault(l => l.Code == Language.English)
            ?? throw new BuildException($"{Folder(root)}: en.json is missing; every language is worded from it.");
        foreach (var l in languages)
        {
            Same(l, "pictures", english.Pictures.Keys, l.Pictures.Keys);
            Same(l, "voices", english.Voices.Keys, l.Voices.Keys);
            foreach (var (name, texts) in l.Pictures)
            {
                if (texts.Count != english.Pictures[name].Count)
                {
                    throw new BuildException($"assets/src/lang/{l.Code}.json: picture \"{name}\" has {texts.Count} texts, en.json has {english.Pictures[name].Count}.");
                }
            }
        }

        return languages;
    }

    private static void Same(Language l, string section, IEnumerable<string> expected, IEnumerable<string> actual)
    {
        var missing = expected.Except(actual, StringComparer.Ordinal).ToList();
        var extra = actual.Except(expected, StringComparer.Ordinal).ToList();
        if (missing.Count > 0 || extra.Count > 0)
        {
            throw new BuildException(
                $"assets/src/lang/{l.Code}.json: \"{section}\" must word exactly what en.json does"
                + (missing.Count > 0 ? $"; missing {string.Join(", ", missing)}" : "")
                + (extra.Count > 0 ? $"; not in English {string.Join(", ", extra)}" : ""));
        }
    }

    private static Language Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var r = doc.RootElement;
            var code = r.GetProperty("code").GetString() ?? "";
            if (code != Path.GetFileNameWithoutExtension(path))
            {
                throw new BuildException($"{path}: \"code\" is \"{code}\" but the file is named for another language.");
            }

            var v = r.GetProperty("voice");
            var voice = new VoiceChoice(
                v.GetProperty("engine").GetString() ?? "",
                v.GetProperty("voice").GetString() ?? "",
                v.TryGetProperty("stretch", out var s) ? s.GetDouble() : 1.0);
            if (voice.Engine is not ("espeak-ng" or "festival"))
            {
                throw new BuildException($"{path}: voice engine \"{voice.Engine}\" is not espeak-ng or festival.");
            }

            return new Language(code, voice, PictureTexts(r.GetProperty("pictures")), Texts(r.GetProperty("voices")));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            throw new BuildException($"{path}: {e.Message}");
        }
    }

    /// <summary>A picture's words: one string, or a list for a picture with several texts.</summary>
    private static Dictionary<string, IReadOnlyList<string>> PictureTexts(JsonElement e) =>
        e.EnumerateObject().ToDictionary(
            p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.Array
                ? (IReadOnlyList<string>)[.. p.Value.EnumerateArray().Select(t => t.GetString() ?? "")]
                : [p.Value.GetString() ?? ""],
            StringComparer.Ordinal);

    private static Dictionary<string, string> Texts(JsonElement e) =>
        e.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "", StringComparer.Ordinal);
}
