/*
 * Turns the asset manifest into plain values: a scale, a list of sprites and a list of sounds.
 * Read parses the document, checks its root, then walks the two sections through Entries, while
 * the small field readers check and convert each entry's values. The first fault found ends the
 * reading as an AssetException, so a caller gets complete lists or none. File names are checked
 * only as text here; AssetCatalog.CheckFiles looks at the files themselves.
 */
using System.Globalization;
using System.Text.Json;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Assets;

/// <summary>
/// Reads manifest.json strictly: a broken install is one line naming the file and the fault before
/// any window opens, never an exception nobody catches, a hang on a FIFO, or a game that starts
/// and draws nothing (a scale of 0 or beyond a float) or everything mirrored (a negative scale).
/// </summary>
internal static class ManifestReader
{
    /// <summary>The largest scale taken: beyond it a sprite of any size is smaller than a pixel on any screen.</summary>
    private const float MaxPixelsPerUnit = 100_000f;

    public static (float PixelsPerUnit, List<SpriteInfo> Sprites, List<SoundInfo> Sounds) Read(string path)
    {
        JsonDocument doc;
        try
        {
            // A regular file only: a FIFO or a device is refused before it is opened.
            doc = JsonDocument.Parse(SafeFile.ReadUtf8(path));
        }
        catch (Exception e) when (e is SafeFileException or JsonException)
        {
            // A SafeFileException gives its cause in Reason, a JsonException in its message.
            throw Fault(path, $"the asset manifest cannot be read: {(e is SafeFileException s ? s.Reason : e.Message)}");
        }
        // The elements read from the document's memory, so the lists must be filled with plain
        // values before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Malformed(path, $"it holds {Kind(root)}, not a JSON object");
            if (SafeJson.UnreadableText(root) is { } unreadable) throw Malformed(path, unreadable);
            // Has to come before the lookups below, as TryGetProperty would quietly take the last
            // of two equal names.
            Unique(path, root, "the manifest");
            var ppu = AssetCatalog.DefaultPixelsPerUnit;
            if (root.TryGetProperty("pixelsPerUnit", out var p))
            {
                ppu = Number(path, p, "\"pixelsPerUnit\"");
                // Number turns 1e39 into infinity and 1e-50 into 0, and this range refuses both.
                if (!(ppu > 0 && ppu <= MaxPixelsPerUnit))
                    throw Malformed(path, $"\"pixelsPerUnit\" is {p.GetRawText()}; it must be above 0 and at most {MaxPixelsPerUnit.ToString(CultureInfo.InvariantCulture)}");
            }
            var sprites = new List<SpriteInfo>();
            foreach (var (name, e) in Entries(path, root, "sprites"))
            {
                var where = $"sprite \"{name}\"";
                // Each sprite carries the manifest's one scale, as SpriteInfo works out its world
                // size from it: 450 pixels at 225 per unit make 2 units.
                sprites.Add(new SpriteInfo(name, FileName(path, e, where), Size(path, e, where, "width"), Size(path, e, where, "height"),
                    Pivot(path, e, where, "pivotX"), Pivot(path, e, where, "pivotY"), ppu));
            }
            var sounds = new List<SoundInfo>();
            foreach (var (name, e) in Entries(path, root, "sounds"))
            {
                var where = $"sound \"{name}\"";
                var seconds = e.TryGetProperty("seconds", out var s) ? Number(path, s, where + " \"seconds\"") : throw Malformed(path, where + " has no \"seconds\"");
                // A length of 0 is accepted; a negative one, or one beyond a float such as 1e39,
                // is not.
                if (!(seconds >= 0 && float.IsFinite(seconds))) throw Malformed(path, $"{where} \"seconds\" is {s.GetRawText()}; it must be 0 or more");
                // A sound without "kind" counts as an effect; a string that is given is kept as it
                // is, with no check against known kinds.
                var kind = "effect";
                if (e.TryGetProperty("kind", out var k))
                    kind = k.ValueKind == JsonValueKind.String ? k.GetString()! : throw Malformed(path, $"{where} \"kind\" is {Kind(k)}, not a string");
                sounds.Add(new SoundInfo(name, FileName(path, e, where), seconds, kind));
            }
            return (ppu, sprites, sounds);
        }
    }

    /// <summary>
    /// An iterator, so its checks run only as the loop in Read advances: a bad third entry is
    /// reported after the first two were converted. A section that is absent gives no entries and
    /// is no fault.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Entry)> Entries(string path, JsonElement root, string section)
    {
        if (!root.TryGetProperty(section, out var list)) yield break;
        if (list.ValueKind != JsonValueKind.Object) throw Malformed(path, $"\"{section}\" is {Kind(list)}, not a JSON object");
        Unique(path, list, $"\"{section}\"");
        foreach (var e in list.EnumerateObject())
        {
            var what = $"{(section == "sprites" ? "sprite" : "sound")} \"{e.Name}\"";
            if (e.Value.ValueKind != JsonValueKind.Object) throw Malformed(path, $"{what} is {Kind(e.Value)}, not a JSON object");
            Unique(path, e.Value, what);
            yield return (e.Name, e.Value);
        }
    }

    /// <summary>A name given twice would leave one of the two silently unused.</summary>
    private static void Unique(string path, JsonElement obj, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) throw Malformed(path, $"\"{p.Name}\" is given more than once in {where}");
    }

    private static string FileName(string path, JsonElement e, string where)
    {
        if (!e.TryGetProperty("file", out var f)) throw Malformed(path, where + " has no \"file\"");
        if (f.ValueKind != JsonValueKind.String || f.GetString() is not { Length: > 0 } file || file.Contains('\0', StringComparison.Ordinal))
            throw Malformed(path, $"{where} \"file\" is {Kind(f)}, not a file name");
        return file;
    }

    private static int Size(string path, JsonElement e, string where, string name)
    {
        if (!e.TryGetProperty(name, out var v)) throw Malformed(path, $"{where} has no \"{name}\"");
        // TryGetInt32 refuses fractions and values beyond an int, so 64.5 and 3000000000 fail here
        // just as 0 and -1 do.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var size) || size <= 0)
            throw Malformed(path, $"{where} \"{name}\" is {v.GetRawText()}; it must be a whole number of pixels above 0");
        return size;
    }

    private static float Pivot(string path, JsonElement e, string where, string name)
    {
        // The default is the picture's middle, which makes SpriteInfo.CenterOffset zero. Values
        // outside 0 to 1 pass too and put the pivot outside the picture.
        if (!e.TryGetProperty(name, out var v)) return 0.5f;
        var pivot = Number(path, v, $"{where} \"{name}\"");
        return float.IsFinite(pivot) ? pivot : throw Malformed(path, $"{where} \"{name}\" is {v.GetRawText()}, beyond any number the game can place");
    }

    private static float Number(string path, JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) throw Malformed(path, $"{what} is {Kind(v)}, not a number");
        // The cast gives infinity for a number too big for a float instead of throwing, so callers
        // must check the range themselves.
        return (float)d;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string " + Printable.Escape(Cut(e.GetRawText())),
        JsonValueKind.Number => "the number " + Cut(e.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Keeps a huge value from flooding the one-line message: 81 characters become the first 80 and
    /// an ellipsis.
    /// </summary>
    private static string Cut(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw" inside a
    /// conditional expression.
    /// </summary>
    private static AssetException Malformed(string path, string fault) => Fault(path, "the asset manifest is malformed: " + fault);

    private static AssetException Fault(string path, string message) => new(Printable.Escape($"{path}: {message}"));
}
