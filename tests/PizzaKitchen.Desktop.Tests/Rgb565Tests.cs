using PizzaKitchen.Desktop.Drawing;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Opaque backdrops are packed at two bytes a pixel without the window library's conversion (which
/// takes 16 bytes a pixel for a moment): the texels must be the very ones the library makes.
/// </summary>
public class Rgb565Tests
{
    [Fact]
    public void Every_channel_value_packs_as_the_library_packs_it()
    {
        // Each channel is packed on its own: every value in every channel, with the others varied.
        var image = Raylib.GenImageColor(256, 3, Color.Black);
        for (var x = 0; x < 256; x++)
        {
            Raylib.ImageDrawPixel(ref image, x, 0, new Color(x, 255 - x, (x * 7) & 255, 255));
            Raylib.ImageDrawPixel(ref image, x, 1, new Color((x * 13) & 255, x, 255 - x, 255));
            Raylib.ImageDrawPixel(ref image, x, 2, new Color(255 - x, (x * 29) & 255, x, 255));
        }
        AssertSameAsLibrary(image);
    }

    [Fact]
    public void A_backdrop_packs_as_the_library_packs_it()
    {
        var image = Raylib.LoadImage(RepoFolder.Combine("assets", "sprites", "kitchen_bg.png"));
        Assert.True(Raylib.IsImageValid(image));
        PictureTexels.Prepare(ref image, 0.5f, mipmaps: false);
        AssertSameAsLibrary(image);
    }

    private static unsafe void AssertSameAsLibrary(Image image)
    {
        var theirs = Raylib.ImageCopy(image);
        try
        {
            Raylib.ImageFormat(ref theirs, PixelFormat.UncompressedR5G6B5);
            Rgb565.Pack(ref image);
            Assert.Equal(PixelFormat.UncompressedR5G6B5, image.Format);
            var count = image.Width * image.Height;
            var mine = new ReadOnlySpan<ushort>(image.Data, count);
            var library = new ReadOnlySpan<ushort>(theirs.Data, count);
            for (var i = 0; i < count; i++)
                Assert.True(mine[i] == library[i], $"pixel {i % image.Width},{i / image.Width}: {mine[i]:x4}, the library's {library[i]:x4}");
        }
        finally
        {
            Raylib.UnloadImage(theirs);
            Raylib.UnloadImage(image);
        }
    }
}
