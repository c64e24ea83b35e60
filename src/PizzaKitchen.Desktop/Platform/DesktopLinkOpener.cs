using System.ComponentModel;
using PizzaKitchen.Engine.Platform;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Opens a link setting in the system's browser. The address comes from the desktop's own table,
/// never from the game, and only web links are opened.
/// </summary>
internal sealed class DesktopLinkOpener(IReadOnlyDictionary<string, string> links, IProcessStarter starter, HostLog log) : ILinkOpener
{
    public void Open(string settingName)
    {
        if (!links.TryGetValue(settingName, out var address))
        {
            log.Warning($"link \"{settingName}\" has no address; nothing is opened");
            return;
        }
        var checkedAddress = LinkAddress.Check(address);
        if (checkedAddress is null)
        {
            log.Warning($"link \"{settingName}\" is not an http or https address; nothing is opened");
            return;
        }
        var program = BrowserLauncher();
        try
        {
            starter.Start(program, [checkedAddress]);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"link \"{settingName}\" could not be opened: {program} did not start ({e.Message})");
        }
    }

    private static string BrowserLauncher() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
