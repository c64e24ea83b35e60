/*
 * Turns one moment of a World into an indented JSON document: the frame number, the current scene
 * and an entry for each object that is active in its hierarchy. Problem checks a path without
 * creating anything, while Write makes the file and hands the objects one by one to WriteObject,
 * in the order the world lists them. Entries share one set of keys, with null where a component is
 * absent; only fillAmount comes and goes.
 */
using System.Text.Json;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Automation;

/// <summary>Writes every active object as JSON, for scripts and bug reports.</summary>
public static class WorldDump
{
    /// <summary>What makes a file name unusable for a dump (a NUL character, ...), or null when it is fine.</summary>
    public static string? Problem(string path)
    {
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "is not a valid file name (it holds a control character)";
        try
        {
            // Called only for the exceptions it throws on a malformed path, an empty one included;
            // the file need not exist.
            _ = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a valid file name ({e.Message.TrimEnd('.')})";
        }
    }

    public static void Write(World world, string path)
    {
        // Never through a link placed at the name, never into a FIFO or a device there.
        using var stream = Engine.Settings.SafeFile.CreateForWriting(Path.GetFullPath(path));
        // Declared after the stream and so disposed before it, which flushes the last buffered
        // JSON while the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", world.Frame);
        json.WriteString("scene", world.Scenes.Current);
        json.WriteStartArray("objects");
        foreach (var o in world.Objects.All)
        {
            if (!o.ActiveInHierarchy) continue;
            WriteObject(json, o);
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject o)
    {
        json.WriteStartObject();
        json.WriteString("name", o.Name);
        if (o.Parent is null) json.WriteNull("parent");
        else json.WriteString("parent", o.Parent.Name);
        Vector(json, "position", o.Position);
        Vector(json, "scale", o.LocalScale);
        // Rounding happens in double, so a float 0.1, which widens to 0.10000000149, is written as
        // 0.1.
        json.WriteNumber("rotationZ", Math.Round(o.RotationZ, 4));
        var sprite = o.GetComponent<SpriteRenderer>();
        var image = o.GetComponent<UiImage>();
        // A SpriteRenderer wins where an object has both; the UiImage is then left out of the
        // entry.
        if (sprite is not null)
        {
            json.WriteString("sprite", sprite.Sprite);
            json.WriteNumber("alpha", Math.Round(sprite.Color.A, 4));
            json.WriteBoolean("rendererEnabled", sprite.Enabled);
        }
        else if (image is not null)
        {
            json.WriteString("sprite", image.Sprite);
            json.WriteNumber("alpha", Math.Round(image.Color.A, 4));
            json.WriteBoolean("rendererEnabled", image.Enabled);
            // Rounded to four places like the others, 0.99996 would read as 1.
            json.WriteNumber("fillAmount", image.FillAmount); // exact: "just below full" matters
        }
        else
        {
            // Objects without a picture keep these three keys as null, but get no fillAmount at
            // all.
            json.WriteNull("sprite");
            json.WriteNull("alpha");
            json.WriteNull("rendererEnabled");
        }
        var collider = o.GetComponent<BoxCollider>();
        if (collider is null) json.WriteNull("colliderEnabled");
        else json.WriteBoolean("colliderEnabled", collider.Enabled);
        json.WriteStartArray("components");
        // The runtime type's short name is written, without its namespace; components already
        // marked removed are skipped.
        foreach (var c in o.Components)
            if (!c.IsRemoved) json.WriteStringValue(c.GetType().Name);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter json, string name, System.Numerics.Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(v.X, 4));
        json.WriteNumberValue(Math.Round(v.Y, 4));
        json.WriteNumberValue(Math.Round(v.Z, 4));
        json.WriteEndArray();
    }
}
