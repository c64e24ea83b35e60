using PizzaKitchen.Desktop.Drawing;

namespace PizzaKitchen.Desktop.Tests;

public class TextureLevelTests
{
    [Theory]
    [InlineData(1440f, 1f)] // the art's own 225 px a unit over a 6.4-unit view
    [InlineData(2160f, 1f)] // larger still: never more than the art has
    [InlineData(1080f, 0.75f)]
    [InlineData(721f, 0.75f)]
    [InlineData(720f, 0.5f)]
    [InlineData(400f, 0.5f)]
    [InlineData(360f, 0.25f)]
    [InlineData(180f, 0.25f)]
    public void Pictures_load_at_the_smallest_level_that_keeps_a_texel_for_every_pixel(float viewPixels, float level) =>
        Assert.Equal(level, TextureStore.LevelFor(viewPixels, 6.4f, 225f));
}
