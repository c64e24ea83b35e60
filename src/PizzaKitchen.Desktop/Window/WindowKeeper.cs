using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// Opens the window at the size the player left it (window.json) or else fitted to the screen,
/// centred on the screen's work area, full screen when it was; follows the player's changes and
/// keeps them for the next start. Nothing is written when the player changed nothing, so a fitted
/// size follows the screen until the player picks a size of their own.
/// </summary>
internal sealed class WindowKeeper(WindowFile file)
{
    private WindowChoice _opened;
    private WindowChoice _now;

    /// <summary>Opens the window (check <see cref="Raylib.IsWindowReady"/> afterwards); without <paramref name="vsync"/> frames are not held to the display.</summary>
    public void Open(DesktopConfig config, bool vsync = true)
    {
        var remembered = file.Read();
        // Hidden until it has its size and place, so it never flashes at the wrong size.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(vsync ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(config.WindowWidth, config.WindowHeight, config.Title);
        if (!Raylib.IsWindowReady()) return;

        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var area = screen.Within(X11WorkArea.Read());
        var size = remembered is { } r ? WindowFit.Restore(r.Size, area.Width, area.Height) : WindowFit.Fit(area.Width, area.Height);
        Raylib.SetWindowSize(size.Width, size.Height);
        var (x, y) = WindowFit.Centre(size, area.X, area.Y, area.Width, area.Height);
        Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var fullScreen = remembered?.FullScreen ?? false;
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        _opened = _now = new WindowChoice(size, fullScreen);
    }

    /// <summary>Once per drawn frame: toggles full screen when asked and notes the window's size out of it.</summary>
    public void Follow(bool toggleFullScreen)
    {
        if (toggleFullScreen) Raylib.ToggleBorderlessWindowed();
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var size = _now.Size;
        if (!fullScreen && !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            size = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _now = new WindowChoice(size, fullScreen);
    }

    /// <summary>At the end of the run: keeps what the player changed for the next start.</summary>
    public void Keep()
    {
        if (_now != _opened) file.Write(_now);
    }
}
