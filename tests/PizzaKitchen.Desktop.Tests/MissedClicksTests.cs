using PizzaKitchen.Desktop.Input;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// Which raw clicks the window library missed. A case is a run of readings, one word each: the raw
/// events read (+1 press, -1 release of button 1, X numbering: 1 left, 2 middle, 3 right, 4 the
/// wheel), then after the colon what the reading saw: H the library shows a button held, o the
/// game's window has not the focus or the pointer. The expected word marks the readings that
/// deliver a click (x).
/// </summary>
public class MissedClicksTests
{
    [Theory]
    [InlineData("+1-1:", "x")] // a tap between two polls
    [InlineData("+3-3:", "x")] // the right button too
    [InlineData("+2-2:", ".")] // not the middle button
    [InlineData("+4-4:", ".")] // nor the wheel
    [InlineData("+1-1:H :", "..")] // the library caught it down: its release comes next, not a second click
    [InlineData("+1: -1:", ".x")] // pressed and released at two readings, both after the library's polls
    [InlineData("+1:H -1:", "..")]
    [InlineData("+1: -1:H", "..")]
    [InlineData("+1: :H -1:", "...")] // a press held across polls
    [InlineData("-1:", ".")] // the release of a press from before the listening began
    [InlineData("+1: +3-3: -1:", "..x")] // two buttons overlapping make one click, when the last lifts
    [InlineData("+1-1: : +1-1:", "x.x")]
    [InlineData("+1-1+1-1:", "x")] // two taps between two polls: one click
    [InlineData("+1-1+1:H -1:", "..")] // the library shows the second press
    [InlineData("+1:H -1+1-1:", "..")] // a fast double tap: the press the library showed ends, the second tap is left out
    [InlineData("+1-1:o", ".")] // a click on another window
    [InlineData("+1: -1:o", "..")]
    [InlineData("+1-1:o :", "..")] // not kept for later
    [InlineData("+1:o -1:", ".x")] // the pointer came onto the window before the release
    public void A_click_is_delivered_only_when_the_library_never_showed_it_held(string readings, string expected)
    {
        var clicks = new MissedClicks();
        var got = "";
        foreach (var reading in readings.Split(' '))
        {
            var (events, seen) = (reading[..reading.IndexOf(':')], reading[(reading.IndexOf(':') + 1)..]);
            for (var i = 0; i < events.Length; i += 2) clicks.Button(events[i + 1] - '0', events[i] == '+');
            got += clicks.Take(libraryHeld: seen.Contains('H'), onWindow: !seen.Contains('o')) ? "x" : ".";
        }
        Assert.Equal(expected, got);
    }
}
