/*
 * Judges a screenshot by counting how many pixels have each exact colour. Run returns a Verdict
 * with the reason, testing in turn for a missing file, an unreadable picture, too few colours and
 * one dominant colour; the first failure decides. The image and its colour array are native
 * memory, so nested finally blocks free both once they are loaded.
 */
using Raylib_cs;

namespace PizzaKitchen.ScreenshotCheck;

/// <summary>A screenshot passes when it exists, has enough distinct colours and no colour covers nearly all of it.</summary>
internal static class PictureCheck
{
    public sealed record Verdict(bool Ok, string Message);

    public static unsafe Verdict Run(string path, int minColours, double maxShareOfOneColour)
    {
        if (!File.Exists(path)) return new(false, $"{path}: no screenshot was written");
        // Decoding needs no window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return new(false, $"{path}: not a readable picture");
        try
        {
            var pixels = image.Width * image.Height;
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var counts = new Dictionary<uint, int>();
                for (var i = 0; i < pixels; i++)
                {
                    var c = colours[i];
                    // Packs the four channels into one key: opaque red (255, 0, 0, 255) becomes
                    // 0xFF0000FF, and pixels differing only in alpha count as different colours.
                    var key = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                var top = counts.Values.Max();
                var share = top / (double)pixels;
                var facts = $"{image.Width}x{image.Height}, {counts.Count} colours, the commonest covers {share:P1}";
                if (counts.Count < minColours) return new(false, $"{path}: blank or nearly so ({facts}; at least {minColours} colours wanted)");
                // A share exactly at the limit passes; with a limit of 0.95, 960 of 1000 pixels
                // (0.96) fails.
                if (share > maxShareOfOneColour) return new(false, $"{path}: mostly one colour ({facts})");
                return new(true, $"{path}: looks like a scene ({facts})");
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
