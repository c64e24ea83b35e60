using System.ComponentModel;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Diagnostics;

namespace PizzaKitchen.Desktop.Tests;

public class DesktopLinkOpenerTests
{
    /// <summary>The browser launchers of Linux, macOS and Windows.</summary>
    private static readonly string[] Launchers = ["xdg-open", "open", "explorer.exe"];

    private static readonly Dictionary<string, string> Links = new()
    {
        ["rate"] = "https://example.com/rate?app=pizza&lang=en",
        ["local"] = "file:///home/user/secret",
    };

    private static (DesktopLinkOpener Opener, TraceLog Trace) Make(IProcessStarter starter)
    {
        var trace = new TraceLog(null, keepLines: true);
        var log = new HostLog(TextWriter.Null) { Log = new GameLog(trace, null, null) };
        return (new DesktopLinkOpener(Links, starter, log), trace);
    }

    [Fact]
    public void A_web_link_starts_the_browser_launcher_with_the_address_as_one_argument()
    {
        var starter = new RecordingStarter();
        var (opener, trace) = Make(starter);

        opener.Open("rate");

        var (program, arguments) = Assert.Single(starter.Started);
        Assert.Contains(program, Launchers);
        Assert.Equal(["https://example.com/rate?app=pizza&lang=en"], arguments);
        Assert.Empty(trace.Lines);
    }

    [Theory]
    [InlineData("local")]
    [InlineData("no_such_link")]
    public void A_refused_link_starts_nothing_and_says_so(string name)
    {
        var starter = new RecordingStarter();
        var (opener, trace) = Make(starter);

        opener.Open(name);

        Assert.Empty(starter.Started);
        var line = Assert.Single(trace.Lines);
        Assert.StartsWith("0 log warning ", line);
        Assert.Contains(name, line);
    }

    [Fact]
    public void A_launcher_that_cannot_start_is_a_warning_not_a_crash()
    {
        var (opener, trace) = Make(new RecordingStarter(new Win32Exception(2, "No such file or directory")));

        opener.Open("rate");

        Assert.Contains("could not be opened", Assert.Single(trace.Lines));
    }
}
