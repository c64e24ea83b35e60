/*
 * Tests how a 16:9 view is fitted and centred in a window, and how window points relate to it.
 * Letterbox.Fit works out the view's rectangle from the window's size alone. WindowToView and
 * Contains then answer from that rectangle, so the points tested below are built from its offsets
 * and sizes.
 */
using System.Numerics;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// At 1600×700 the height is the limit: 700 × 16 / 9 = 1244.4 becomes 1244 whole pixels,
    /// leaving (1600 - 1244) / 2 = 178 on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1440, 0, 0, 2560, 1440)]
    [InlineData(1600, 700, 178, 0, 1244, 700)] // bars left and right
    [InlineData(900, 900, 0, 197, 900, 506)] // bars above and below
    [InlineData(640, 480, 0, 60, 640, 360)]
    public void The_view_is_as_large_as_fits_and_centred(float w, float h, float x, float y, float vw, float vh) =>
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_window_with_no_room_has_an_empty_view(float w, float h) => Assert.True(Letterbox.Fit(w, h).IsEmpty);

    [Fact]
    public void Window_points_convert_to_view_pixels_through_the_bars()
    {
        // View pixels run to 1280×720 whatever the window's size: window x 800 gives (800 - 178) ×
        // 1280 / 1244 = 640.
        var box = Letterbox.Fit(1600, 700);

        Assert.Equal(Vector2.Zero, box.WindowToView(new Vector2(178, 0)));
        AssertNear(new Vector2(1280, 720), box.WindowToView(new Vector2(178 + 1244, 700)));
        AssertNear(new Vector2(640, 360), box.WindowToView(new Vector2(800, 350)));
        // On a bar the point lies outside the view but still converts.
        Assert.True(box.WindowToView(new Vector2(10, 350)).X < 0);
    }

    /// <summary>
    /// The left and top edges belong to the view, the right and bottom ones do not: 178 is inside,
    /// 178 + 1244 = 1422 is outside.
    /// </summary>
    [Theory]
    [InlineData(1600, 700, 178, 0, true)]
    [InlineData(1600, 700, 177.9f, 0, false)] // the left bar
    [InlineData(1600, 700, 1421.9f, 699.9f, true)]
    [InlineData(1600, 700, 1422, 350, false)] // the right bar
    [InlineData(900, 900, 450, 196.9f, false)] // the top bar
    [InlineData(900, 900, 450, 197, true)]
    [InlineData(900, 900, 450, 703, false)] // the bottom bar
    [InlineData(0, 0, 0, 0, false)] // no view at all
    public void Only_points_on_the_view_are_in_it(float w, float h, float x, float y, bool inside) =>
        Assert.Equal(inside, Letterbox.Fit(w, h).Contains(new Vector2(x, y)));

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
