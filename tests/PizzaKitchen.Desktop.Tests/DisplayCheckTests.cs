using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// A display number with no X server behind it (its socket and lock file are absent), above
    /// every number a server picks for itself (-displayfd goes no higher than 59535) or xvfb-run
    /// counts up to from 99.
    /// </summary>
    private static string DeadDisplay()
    {
        for (var n = 65000; n < 65100; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("every display number from 65000 to 65099 is taken");
    }

    [Fact]
    public void A_display_where_no_X_server_listens_cannot_open_the_window()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        Assert.False(DisplayCheck.CanOpenX(DeadDisplay()));
    }

    [Fact]
    public void A_running_X_server_opens_the_window()
    {
        // Needs a virtual X server (Xvfb); where there is none, this case is left to the window smoke run.
        if (!VirtualDisplay.Installed || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        using var display = VirtualDisplay.Start(640, 480);
        Assert.True(DisplayCheck.CanOpenX(display.Name), $"no connection to the X server at {display.Name}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":0\0")]
    [InlineData("no-such-host.invalid:0")]
    public void No_display_name_or_a_bad_one_cannot_open_the_window(string? display) =>
        Assert.False(DisplayCheck.CanOpenX(display));
}
