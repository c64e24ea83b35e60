using PizzaKitchen.Desktop.Drawing;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Big pictures are read a row at a time and scaled as they are read; at their own size they must
/// become exactly the texture the window library's reading makes, and scaled, each pixel the average of what
/// it covers, a transparent pixel's colour not bleeding into its neighbours.
/// </summary>
public sealed unsafe class ScaledPngReaderTests
{
    [Theory]
    [InlineData("kitchen_bg.png")] // opaque, every row filter the art's encoder chose
    [InlineData("ad_interstitial.png")] // a card with transparent corners
    [InlineData("pizza_party.png")]
    public void At_its_own_size_a_picture_reads_as_the_window_library_reads_it(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "sprites", file);
        Assert.True(ScaledPngReader.TryRead(path, 1f, out var ours));
        var theirs = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref theirs, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            Assert.Equal((theirs.Width, theirs.Height), (ours.Width, ours.Height));
            var bytes = theirs.Width * theirs.Height * 4;
            // Both as they become a texture: premultiplied (a transparent pixel's colour is no matter).
            Raylib.ImageAlphaPremultiply(ref theirs);
            Raylib.ImageAlphaPremultiply(ref ours);
            var same = new ReadOnlySpan<byte>(theirs.Data, bytes).CommonPrefixLength(new ReadOnlySpan<byte>(ours.Data, bytes));
            Assert.True(same == bytes, $"{file}: first different at pixel {same / 4} of {bytes / 4}");
        }
        finally
        {
            Raylib.UnloadImage(theirs);
            Raylib.UnloadImage(ours);
        }
    }

    [Fact]
    public void Scaled_each_pixel_is_the_opacity_weighted_average_of_those_it_covers()
    {
        // Left 2×2: opaque blue with one fully transparent red; right 2×2: half-transparent grey.
        var path = Fixture(4, 2, (x, y) => x < 2
            ? (x, y) == (1, 0) ? new Color(255, 0, 0, 0) : new Color(0, 0, 200, 255)
            : new Color(100, 100, 100, 128));
        Assert.True(ScaledPngReader.TryRead(path, 0.5f, out var half));
        try
        {
            Assert.Equal((2, 1), (half.Width, half.Height));
            var p = (byte*)half.Data;
            Assert.Equal(new byte[] { 0, 0, 200, 191 }, new ReadOnlySpan<byte>(p, 4).ToArray());
            Assert.Equal(new byte[] { 100, 100, 100, 128 }, new ReadOnlySpan<byte>(p + 4, 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(half);
            File.Delete(path);
        }
    }

    [Fact]
    public void A_scale_that_does_not_divide_the_size_keeps_every_row_and_column_covered()
    {
        var path = Fixture(7, 5, (_, _) => new Color(10, 20, 30, 255));
        Assert.True(ScaledPngReader.TryRead(path, 0.75f, out var image));
        try
        {
            Assert.Equal((5, 4), (image.Width, image.Height));
            var p = (byte*)image.Data;
            for (var i = 0; i < image.Width * image.Height; i++)
                Assert.Equal(new byte[] { 10, 20, 30, 255 }, new ReadOnlySpan<byte>(p + 4 * i, 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_of_another_kind_is_left_to_the_window_library()
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, "not a picture");
        try
        {
            Assert.False(ScaledPngReader.TryRead(path, 0.5f, out _));
            Assert.False(ScaledPngReader.TryRead(path + ".missing", 0.5f, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string Fixture(int width, int height, Func<int, int, Color> colour)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Raylib.ImageDrawPixel(ref image, x, y, colour(x, y));
        var path = Path.Combine(Path.GetTempPath(), $"scaled-png-{Guid.NewGuid():N}.png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }
}
