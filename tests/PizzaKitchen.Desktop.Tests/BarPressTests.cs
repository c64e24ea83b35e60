using System.Numerics;
using PizzaKitchen.Desktop.Input;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Presses that begin on a letterbox bar never reach the game; presses that begin on the view and
/// slide onto a bar go on. Fed to the real game, frame by frame, as a wide (2560×720) or a tall
/// (720×1280) window reads them.
/// </summary>
[Collection(RealGameRuns.Name)]
public sealed class BarPressTests
{
    // A window point on a bar, per window shape: the right bar of a wide window, the top bar of a tall one.
    public static TheoryData<float, float, float, float> BarPoints => new()
    {
        { 2560, 720, 2400, 360 },
        { 2560, 720, 100, 600 },
        { 720, 1280, 360, 100 },
        { 720, 1280, 20, 1250 },
    };

    [Theory]
    [MemberData(nameof(BarPoints))]
    public void A_mouse_press_on_a_bar_never_reaches_the_game(float w, float h, float x, float y)
    {
        using var g = new RealGame(w, h);
        g.ToMainPage();
        var bar = new Vector2(x, y);
        Assert.False(g.Box.Contains(bar));
        var input = g.World.Input;

        g.Frame(bar, held: true);
        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        // Sliding onto the view with the button still down does not start a press either.
        g.Frame(g.WindowPointOf("Play"), held: true);
        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        g.Frame(g.WindowPointOf("Play"), held: false);
        Assert.False(input.PointerUp);
        g.Frames(60);

        Assert.Empty(g.Events("sound play click"));
        Assert.Equal("mainpage", g.World.Scenes.StartedName);
        // The next press on the view is a press again.
        g.Frame(g.WindowPointOf("Play"), held: true);
        Assert.True(input.PointerDown);
    }

    [Theory]
    [MemberData(nameof(BarPoints))]
    public void A_finger_that_comes_down_on_a_bar_never_reaches_the_game(float w, float h, float x, float y)
    {
        using var g = new RealGame(w, h);
        g.ToMainPage();
        var bar = new Vector2(x, y);
        var play = g.WindowPointOf("Play");
        var input = g.World.Input;

        g.Frame(play, held: false, fingers: [(4, bar)]);
        Assert.Empty(input.Touches.ToArray());
        g.Frame(play, held: false, fingers: [(4, play)]);
        Assert.Empty(input.Touches.ToArray());
        g.Frame(play, held: false, fingers: []);
        Assert.Empty(input.Touches.ToArray());
        g.Frames(60);
        Assert.Empty(g.Events("sound play click"));

        // A finger on the view beside it is seen, and the id is free again once the finger lifted.
        g.Frame(play, held: false, fingers: [(4, play), (5, bar)]);
        Assert.Equal([new Touch(4, g.World.MainCamera!.WorldToScreen(g.World.Objects.Find("Play")!.Position), TouchPhase.Began)], input.Touches.ToArray());
    }

    [Theory]
    [MemberData(nameof(BarPoints))]
    public void A_mouse_drag_from_the_view_onto_a_bar_goes_on_and_releases_there(float w, float h, float x, float y)
    {
        using var g = new RealGame(w, h);
        g.ToMainPage();
        var bar = new Vector2(x, y);
        var input = g.World.Input;
        var inside = g.WindowPoint(new Vector2(640, 360));

        g.Frame(inside, held: true);
        Assert.True(input.PointerDown);
        g.Frame(bar, held: true);
        Assert.True(input.PointerHeld);
        Assert.Equal(g.Box.WindowToView(bar), input.PointerPosition);
        Assert.False(IsOnView(input.PointerPosition));
        g.Frame(bar, held: false);
        Assert.True(input.PointerUp);
        Assert.Equal(g.Box.WindowToView(bar), input.PointerPosition);
    }

    [Theory]
    [MemberData(nameof(BarPoints))]
    public void A_finger_dragged_from_the_view_onto_a_bar_goes_on_and_ends_there(float w, float h, float x, float y)
    {
        using var g = new RealGame(w, h);
        g.ToMainPage();
        var bar = new Vector2(x, y);
        var input = g.World.Input;
        var inside = g.WindowPoint(new Vector2(640, 360));
        var mouse = g.WindowPoint(new Vector2(10, 10));

        g.Frame(mouse, held: false, fingers: [(2, inside)]);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
        g.Frame(mouse, held: false, fingers: [(2, bar)]);
        Assert.Equal(new Touch(2, g.Box.WindowToView(bar), TouchPhase.Moved), Assert.Single(input.Touches.ToArray()));
        g.Frame(mouse, held: false, fingers: []);
        Assert.Equal(new Touch(2, g.Box.WindowToView(bar), TouchPhase.Ended), Assert.Single(input.Touches.ToArray()));
    }

    [Fact]
    public void Clicking_the_right_bar_of_a_wide_window_over_the_parked_exit_panel_neither_quits_nor_opens_the_store()
    {
        using var g = new RealGame(2560, 720);
        g.ToMainPage();
        // The hidden panel waits at x 8, beyond the view's right edge: its buttons lie under the bar.
        foreach (var name in new[] { "e_no", "e_rate", "e_more", "e_close" })
        {
            var button = g.WindowPointOf(name);
            Assert.False(g.Box.Contains(button));
            Assert.True(button.X < 2560, $"{name} is beyond the window");

            g.Frame(button, held: true);
            g.Frame(button, held: true);
            g.Frame(button, held: false);
            g.Frames(60);
            // And by touch.
            g.Frame(button, held: false, fingers: [(1, button)]);
            g.Frame(button, held: false, fingers: [(1, button)]);
            g.Frame(button, held: false, fingers: []);
            g.Frames(60);
        }

        Assert.False(g.World.QuitRequested);
        Assert.Empty(g.Events("url"));
        Assert.Empty(g.Events("gate shown"));
        Assert.Empty(g.Events("log info no"));
        Assert.Empty(g.Events("sound play click"));
    }

    [Fact]
    public void The_exit_panels_quit_button_still_quits_when_the_panel_is_shown()
    {
        using var g = new RealGame(2560, 720);
        g.ToMainPage();
        g.Frames(3, back: true);
        g.Frames(30);
        var quit = g.WindowPointOf("e_no");
        Assert.True(g.Box.Contains(quit));

        g.Frame(quit, held: true);
        g.Frame(quit, held: true);
        g.Frame(quit, held: true);
        g.Input.Take(g.Box, quit, held: false, back: false, fingers: []);
        for (var i = 0; i < 60 && g.Session.RunFrame(); i++) { }

        Assert.True(g.World.QuitRequested);
        Assert.Single(g.Events("log info no"));
    }

    private static bool IsOnView(Vector2 view) => view.X is >= 0 and < 1280 && view.Y is >= 0 and < 720;
}
