using System.Diagnostics;
using PizzaKitchen.Desktop.Window;

namespace PizzaKitchen.Desktop.Tests;

public class DisplayCheckTests
{
    private static readonly string[] XvfbPlaces = ["/usr/bin/Xvfb", "/usr/local/bin/Xvfb"];

    /// <summary>A display number with no X server behind it (its socket and lock file are absent).</summary>
    private static string DeadDisplay()
    {
        for (var n = 97; n > 10; n--)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("every display number from 97 down is taken");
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
        var xvfb = XvfbPlaces.FirstOrDefault(File.Exists);
        if (xvfb is null || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var display = DeadDisplay();
        var info = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])[display, "-nolisten", "tcp", "-screen", "0", "640x480x24"]) info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        try
        {
            var opened = false;
            for (var i = 0; i < 100 && !opened && !server.HasExited; i++)
            {
                opened = DisplayCheck.CanOpenX(display);
                if (!opened) Thread.Sleep(50);
            }
            Assert.True(opened, $"no connection to the X server at {display}");
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":0\0")]
    [InlineData("no-such-host.invalid:0")]
    public void No_display_name_or_a_bad_one_cannot_open_the_window(string? display) =>
        Assert.False(DisplayCheck.CanOpenX(display));
}
