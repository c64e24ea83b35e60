namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// The window keeps its letterbox and maps the pointer right through every change a player makes
/// to it: resized taller and wider than 16:9, minimised and restored, and full screen toggled
/// while a press is held (the press, released where the pizza is shown in full screen, chooses it).
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private readonly TempFolder _dir = new("pk-window-resize-");

    public void Dispose() => _dir.Dispose();

    [WindowFact(playsLive: true, grabsWindow: true)]
    public void Presses_land_on_the_buttons_and_the_bars_stay_black_after_resizing_minimising_and_full_screen_in_a_drag()
    {
        var outcome = GameProcess.ResizeSession(_dir.Path);
        var steps = Path.Combine(_dir.Path, "steps.txt");
        var checkedSteps = File.Exists(steps) ? File.ReadAllText(steps) : "";
        Assert.True(outcome.ExitCode == 0, $"{outcome}\n{checkedSteps}");
        Assert.Equal(
            ["tall: 1000x800", "restored: 1000x800", "fullscreen: 1440x1080", "wide: 1400x500", "all steps passed"],
            File.ReadAllLines(steps).Select(l => l.Split(',')[0]));
        var trace = File.ReadAllLines(Path.Combine(_dir.Path, "window.trace"));
        Assert.Equal(["scene splash", "scene mainpage", "scene selection", "scene mixingscene", "scene selection"], trace.EventsOfKind("scene"));
        Assert.False(trace.HasErrors());
    }
}
