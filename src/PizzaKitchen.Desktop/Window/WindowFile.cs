using System.Text.Json;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// window.json in the data folder: the window's size and full-screen state as the player left them,
/// for the next start. Read and written like the settings: regular files only, of a bounded size,
/// written atomically and never through a link. A file that cannot be used is kept aside (never over
/// an earlier one) with a warning, and the window opens at its fitted size.
/// </summary>
internal sealed class WindowFile(string path, HostLog log)
{
    public const string FileName = "window.json";

    /// <summary>Far beyond any screen; a larger number is not a size the window ever had.</summary>
    private const int MaxSide = 32768;

    private const int MaxBytes = 64 * 1024;

    public string Path { get; } = path;

    public static WindowFile InFolder(string dataDir, HostLog log) => new(System.IO.Path.Combine(dataDir, FileName), log);

    /// <summary>The remembered choice, or null when there is none (or it could not be used).</summary>
    public WindowChoice? Read()
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadUtf8(Path, MaxBytes);
        }
        catch (SafeFileException e) when (e.Problem == SafeFileProblem.Missing)
        {
            return null;
        }
        catch (SafeFileException e)
        {
            return Unusable(e.Reason);
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return Parse(doc.RootElement) is { } choice ? choice : Unusable("it does not hold a window size");
        }
        catch (JsonException e)
        {
            return Unusable($"it is not valid JSON ({e.Message})");
        }
    }

    /// <summary>Writes the choice; returns false (after a warning) when it cannot be written.</summary>
    public bool Write(WindowChoice choice)
    {
        try
        {
            SafeFile.WriteAtomic(Path, Serialize(choice));
            return true;
        }
        catch (SafeFileException e)
        {
            log.Warning($"{Path}: the window size cannot be kept ({e.Reason})");
            return false;
        }
    }

    public static byte[] Serialize(WindowChoice choice)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", choice.Size.Width);
            json.WriteNumber("height", choice.Size.Height);
            json.WriteBoolean("fullScreen", choice.FullScreen);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>An object with a whole "width" and "height" (1 to 32768) and, if given, a true or false "fullScreen".</summary>
    private static WindowChoice? Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        if (!Side(root, "width", out var width) || !Side(root, "height", out var height)) return null;
        var fullScreen = false;
        if (root.TryGetProperty("fullScreen", out var f))
        {
            if (f.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
            fullScreen = f.GetBoolean();
        }
        return new WindowChoice(new WindowSize(width, height), fullScreen);
    }

    private static bool Side(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number &&
               v.TryGetInt32(out value) && value is >= 1 and <= MaxSide;
    }

    private WindowChoice? Unusable(string why)
    {
        var aside = Path + ".bad";
        for (var n = 1; System.IO.Path.Exists(aside); n++) aside = $"{Path}.bad.{n}";
        try
        {
            File.Move(Path, aside);
            log.Warning($"{Path}: {why}; kept it as {aside} and the window opens at its fitted size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Path}: {why}, and it cannot be moved aside ({e.Message}); the window opens at its fitted size");
        }
        return null;
    }
}
