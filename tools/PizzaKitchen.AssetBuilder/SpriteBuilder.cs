/*
 * Renders each SVG in the art source folder to a PNG and returns the size and pivot recorded for
 * it. BuildAll runs Build on the files in parallel, and Build hands an output path to Render,
 * which reads the attributes on the svg element, draws the picture at the requested pixel size and
 * saves it. Render keeps its drawing objects local, so parallel calls do not share a canvas. Once
 * all are drawn, RemoveStale deletes PNGs that have no source left.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace PizzaKitchen.AssetBuilder;

internal sealed record SpriteInfo(string Name, string File, int Width, int Height, double PivotX, double PivotY);

internal static class SpriteBuilder
{
    public const int PixelsPerUnit = 225;

    public static List<SpriteInfo> BuildAll(string root)
    {
        var outDir = Path.Combine(root, "assets", "sprites");
        Directory.CreateDirectory(outDir);

        var sources = Directory.EnumerateFiles(RepoPaths.ArtSource(root), "*.svg").Order(StringComparer.Ordinal).ToList();
        // The ordinal sort plus AsOrdered keeps the list in file name order, whichever render
        // finishes first.
        var sprites = sources.AsParallel().AsOrdered().Select(src => Build(src, outDir)).ToList();
        RemoveStale(outDir, "*.png", sprites.Select(s => s.Name));
        return sprites;
    }

    /// <summary>Deletes outputs whose source was removed, so the folder and the manifest always agree.</summary>
    internal static void RemoveStale(string dir, string pattern, IEnumerable<string> keep)
    {
        // Names are compared without extension and with case, so keep must hold bare names such as
        // "oven" for oven.png.
        var names = keep.ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, pattern))
        {
            if (!names.Contains(Path.GetFileNameWithoutExtension(file)))
            {
                File.Delete(file);
            }
        }
    }

    private static SpriteInfo Build(string svgPath, string outDir) =>
        Render(svgPath, Path.Combine(outDir, Path.GetFileNameWithoutExtension(svgPath) + ".png"));

    /// <summary>Draws one SVG into <paramref name="file"/>; the sprite is named after the SVG.</summary>
    internal static SpriteInfo Render(string svgPath, string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var svgRoot = XDocument.Load(svgPath).Root ?? throw new BuildException($"{svgPath} is empty.");
        var (width, height) = PixelSize(svgRoot, svgPath);
        var (pivotX, pivotY) = ReadPair(svgRoot, "data-pivot", svgPath) ?? (0.5, 0.5);

        using var svg = new SKSvg();
        using var picture = svg.Load(svgPath) ?? throw new BuildException($"Could not read {svgPath}.");
        var bounds = picture.CullRect;

        var imageInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(imageInfo);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Skia applies the last transform first, so a point is shifted by the translation and
            // then scaled. With bounds from 10 to 110 and a width of 200, x = 60 becomes (60 - 10)
            // * 2 = 100. The axes scale separately, so a size with other proportions than the SVG
            // stretches the picture.
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new BuildException($"Could not encode {name}.png.");
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }

        return new SpriteInfo(name, $"sprites/{name}.png", width, height, pivotX, pivotY);
    }

    /// <summary>
    /// Sprites give their size in world units (data-units) so they come out at the game's density;
    /// the few that have a fixed pixel size, like the window icon, use data-pixels.
    /// </summary>
    private static (int Width, int Height) PixelSize(XElement svgRoot, string path)
    {
        // The pattern matches only when ReadPair returns a pair, so data-pixels wins if both
        // attributes are present.
        if (ReadPair(svgRoot, "data-pixels", path) is var (pw, ph))
        {
            return (ToPixels(pw), ToPixels(ph));
        }

        if (ReadPair(svgRoot, "data-units", path) is var (uw, uh))
        {
            // At 225 pixels per unit, "2 1.5" gives 450 by 337.5, which ToPixels turns into 450 by
            // 338.
            return (ToPixels(uw * PixelsPerUnit), ToPixels(uh * PixelsPerUnit));
        }

        throw new BuildException($"{path} needs data-units=\"W H\" (world units) or data-pixels=\"W H\" on its svg element.");
    }

    // 0.9 units is 202.5 px: round halves up, as a person would, rather than to even.
    private static int ToPixels(double value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Null means the attribute is absent; text that is not two numbers throws. The invariant
    /// culture keeps the point as decimal mark on any machine, so "0.5, 1" reads as 0.5 and 1.
    /// </summary>
    private static (double, double)? ReadPair(XElement svgRoot, string attribute, string path)
    {
        var text = svgRoot.Attribute(attribute)?.Value;
        if (text == null)
        {
            return null;
        }

        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b))
        {
            return (a, b);
        }

        throw new BuildException($"{path}: {attribute}=\"{text}\" should be two numbers.");
    }
}
