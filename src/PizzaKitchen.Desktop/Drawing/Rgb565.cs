using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Packs an RGBA picture into two bytes a pixel (red 5, green 6, blue 5 bits) in its own memory.
/// The window library's own conversion first widens every pixel to four floats: 16 bytes a pixel,
/// 15 MB for a moment for a 1282×720 backdrop, which made the whole game's memory peak whenever a
/// backdrop was read. Each channel is rounded as the library rounds it, so the texels are the same.
/// </summary>
internal static class Rgb565
{
    /// <summary>An RGBA picture without mipmaps becomes RGB565, the alpha dropped; its memory shrinks to half.</summary>
    public static unsafe void Pack(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1)
            throw new ArgumentException("only an RGBA picture without mipmaps is packed", nameof(image));
        var count = (long)image.Width * image.Height;
        var from = (byte*)image.Data;
        var to = (ushort*)image.Data;
        // Pixel i is written at byte 2i after its four bytes at 4i were read: never over one not read yet.
        for (long i = 0; i < count; i++)
        {
            var p = from + 4 * i;
            to[i] = (ushort)(Channel(p[0], 31) << 11 | Channel(p[1], 63) << 5 | Channel(p[2], 31));
        }
        image.Data = Raylib.MemRealloc(image.Data, (uint)(2 * count));
        image.Format = PixelFormat.UncompressedR5G6B5;
    }

    /// <summary>The library's rounding: the channel as a float share of 255, times the top value, rounded half away from zero.</summary>
    private static int Channel(byte value, float top) =>
        (int)Math.Round((double)(value / 255f * top), MidpointRounding.AwayFromZero);
}
