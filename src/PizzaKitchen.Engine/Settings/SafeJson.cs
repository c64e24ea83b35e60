using System.Text.Json;

namespace PizzaKitchen.Engine.Settings;

/// <summary>
/// Checks parsed JSON so that every string in it can be read: a name or a value that holds an
/// escape of a lone surrogate (such as \ud800) makes the file corrupt at once, instead of failing
/// at the first read or write of that string.
/// </summary>
public static class SafeJson
{
    /// <summary>What in the element cannot be read as text, or null when all of it can.</summary>
    public static string? UnreadableText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (!Readable(p)) return "it holds a name that is not valid Unicode (a lone surrogate)";
                    if (UnreadableText(p.Value) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    if (UnreadableText(item) is { } inner) return inner;
                return null;
            case JsonValueKind.String:
                return Readable(e) ? null : "it holds a string that is not valid Unicode (a lone surrogate)";
            default:
                return null;
        }
    }

    private static bool Readable(JsonProperty p)
    {
        try
        {
            _ = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Readable(JsonElement e)
    {
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
