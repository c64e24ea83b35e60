using PizzaKitchen.Desktop.Drawing;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Premultiplied texels never carry more colour than their alpha: one that did would lighten what
/// it is drawn over, a fringe around a picture drawn small (the dough ball at 720×405 showed its
/// rectangle so).
/// </summary>
public class PictureTexelsTests
{
    public static TheoryData<float> Levels => [.. TextureStore.Levels];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shape_on_a_clear_border_has_no_texel_brighter_than_its_alpha_in_any_mipmap(float scale)
    {
        // Clear texels with a bright colour, as picture files often keep, an opaque disc and a half-clear ring.
        var image = Raylib.GenImageColor(96, 64, new Color(255, 255, 255, 0));
        Raylib.ImageDrawCircle(ref image, 48, 32, 26, new Color(240, 200, 120, 128));
        Raylib.ImageDrawCircle(ref image, 48, 32, 20, new Color(235, 203, 142, 255));
        AssertPremultiplied(ref image, scale);
    }

    [Fact]
    public void The_dough_ball_has_no_texel_brighter_than_its_alpha_in_any_mipmap()
    {
        var image = Raylib.LoadImage(RepoFolder.Combine("assets", "sprites", "dough_base.png"));
        Assert.True(Raylib.IsImageValid(image));
        AssertPremultiplied(ref image, 0.5f);
    }

    private static void AssertPremultiplied(ref Image image, float scale)
    {
        try
        {
            PictureTexels.Prepare(ref image, scale);
            Assert.True(image.Mipmaps > 1, "the picture has mipmaps");
            var texels = PictureTexels.AllLevels(image);
            var worst = 0;
            var at = -1;
            for (var i = 0; i < texels.Length; i += 4)
                for (var c = 0; c < 3; c++)
                    if (texels[i + c] - texels[i + 3] > worst) (worst, at) = (texels[i + c] - texels[i + 3], i / 4);
            Assert.True(at < 0, $"texel {at} of {texels.Length / 4} (all levels) has colour {worst} above its alpha");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
