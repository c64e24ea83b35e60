/*
 * Writes the JSON index of sprites and sounds, along with the pixels-per-unit scale. The JSON is
 * built in memory first, so its line endings can be normalised before anything reaches the disk.
 */
using System.Text;
using System.Text.Json;

namespace PizzaKitchen.AssetBuilder;

internal static class Manifest
{
    public static void Write(string path, IEnumerable<SpriteInfo> sprites, IEnumerable<SoundInfo> sounds)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // remaining output.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("pixelsPerUnit", SpriteBuilder.PixelsPerUnit);

            json.WriteStartObject("sprites");
            // Ordinal sorting makes the order independent of how the caller gathered the entries
            // and of the machine's culture.
            foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                json.WriteStartObject(s.Name);
                json.WriteString("file", s.File);
                json.WriteNumber("width", s.Width);
                json.WriteNumber("height", s.Height);
                json.WriteNumber("pivotX", s.PivotX);
                json.WriteNumber("pivotY", s.PivotY);
                json.WriteEndObject();
            }

            json.WriteEndObject();

            json.WriteStartObject("sounds");
            foreach (var s in sounds.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                json.WriteStartObject(s.Name);
                json.WriteString("file", s.File);
                json.WriteNumber("seconds", s.Seconds);
                json.WriteString("kind", s.Kind);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // Always "\n" so the file is byte-identical whichever machine rebuilt it.
        var text = Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        // Passing false leaves out the byte order mark.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
