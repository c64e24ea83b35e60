using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(800, 600, 720, 405)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1366, 768, 1216, 684)]
    [InlineData(1920, 1080, 1728, 972)]
    [InlineData(2560, 1440, 1920, 1080)] // at most 1920×1080
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(1080, 1920, 960, 540)] // a tall screen: the width decides
    [InlineData(1280, 680, 1088, 612)] // a work area less a panel
    [InlineData(300, 200, 320, 180)] // never below the smallest window
    [InlineData(0, 0, 1280, 720)] // no screen known
    public void The_window_opens_at_the_largest_16_by_9_size_within_90_percent_of_the_screen(int w, int h, int fitW, int fitH)
    {
        var size = WindowFit.Fit(w, h);

        Assert.Equal(new WindowSize(fitW, fitH), size);
        Assert.Equal(size.Width * 9, size.Height * 16);
        if (w >= 400) Assert.True(size.Width <= w * 0.9f && size.Height <= h * 0.9f);
    }

    [Theory]
    [InlineData(1000, 600, 1920, 1080, 1000, 600)] // the player's size, any shape, while it fits
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1900, 1000, 1280, 720, 1152, 648)] // from a larger screen: fitted again
    [InlineData(200, 150, 1920, 1080, 1728, 972)] // below the smallest window
    public void A_size_the_player_chose_is_kept_while_it_fits_the_screen(int w, int h, int areaW, int areaH, int expectW, int expectH) =>
        Assert.Equal(new WindowSize(expectW, expectH), WindowFit.Restore(new WindowSize(w, h), areaW, areaH));

    [Theory]
    [InlineData(0, 0, 800, 600, 720, 405, 40, 97)]
    [InlineData(1920, 0, 1280, 720, 1152, 648, 1984, 36)] // the second monitor
    [InlineData(0, 32, 1920, 1048, 1728, 972, 96, 70)] // below a top panel
    [InlineData(0, 0, 300, 200, 320, 180, 0, 10)] // wider than the screen: at its left edge
    public void The_window_is_centred_on_the_work_area(int x, int y, int w, int h, int sizeW, int sizeH, int atX, int atY) =>
        Assert.Equal((atX, atY), WindowFit.Centre(new WindowSize(sizeW, sizeH), x, y, w, h));

    [Theory]
    [InlineData(0, 0, 1920, 1080, 0, 32, 1920, 1048, 0, 32, 1920, 1048)] // a top panel
    [InlineData(1920, 0, 1280, 1024, 0, 0, 3200, 1024, 1920, 0, 1280, 1024)] // a work area spanning two monitors
    [InlineData(0, 0, 1920, 1080, 5000, 0, 100, 100, 0, 0, 1920, 1080)] // elsewhere: the whole monitor
    public void The_work_area_is_the_part_of_the_monitor_the_desktop_leaves_free(
        int mx, int my, int mw, int mh, int wx, int wy, int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal(new ScreenArea(x, y, w, h), new ScreenArea(mx, my, mw, mh).Within(new ScreenArea(wx, wy, ww, wh)));

    [Fact]
    public void Without_a_work_area_the_whole_monitor_is_used() =>
        Assert.Equal(new ScreenArea(0, 0, 800, 600), new ScreenArea(0, 0, 800, 600).Within(null));
}
