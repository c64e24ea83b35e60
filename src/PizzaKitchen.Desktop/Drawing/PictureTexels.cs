using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// A picture's texels made ready for a texture: at the level's size, with its mipmaps, and alpha
/// premultiplied in every level. The window library's resize (which also makes the mipmaps) takes
/// straight alpha, so the mipmaps are made before the premultiplying: made from premultiplied
/// texels, each smaller level would carry more colour than its fading alpha, and a picture drawn
/// small would lighten a fringe around itself up to its rectangle's edge.
/// </summary>
internal static class PictureTexels
{
    public static void Prepare(ref Image image, float scale, bool mipmaps = true)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (scale < 1f)
            Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
        if (mipmaps) Raylib.ImageMipmaps(ref image);
        Premultiply(AllLevels(image));
    }

    // The library's own premultiplying covers the picture's level only, not its mipmaps.
    private static void Premultiply(Span<byte> texels)
    {
        for (var i = 0; i < texels.Length; i += 4)
        {
            var alpha = texels[i + 3];
            for (var c = i; c < i + 3; c++) texels[c] = (byte)((texels[c] * alpha + 127) / 255);
        }
    }

    /// <summary>The RGBA texels of every level, the picture's own first, then each mipmap (halved, at least 1).</summary>
    public static unsafe Span<byte> AllLevels(Image image)
    {
        long bytes = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += 4L * w * h;
        return new Span<byte>(image.Data, checked((int)bytes));
    }
}
