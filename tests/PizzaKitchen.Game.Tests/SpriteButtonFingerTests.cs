/*
 * Feeds finger phases to a sprite button and compares the frames in which its down and up actions
 * are called. Every case is a row of data: the script, whether multi-touch is on, and the log it
 * must produce. One test method runs the row in a fresh ButtonLab, so cases share no state. An up
 * is expected only when the finger that began the press on the button lifts, or is cancelled,
 * while over it.
 */
namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The rest of the touch path of a sprite button, through the script's touch command: which phases
/// start and end a press, which finger a press follows, and multi-touch switched off. Scripts start
/// in frame 3; the 2×2 button "btn" is at the origin; 4 0 and 0.5 0.5 are off and on it.
/// </summary>
public class SpriteButtonFingerTests
{
    /// <summary>
    /// Each command takes one frame and "wait n" takes n, and an action follows its cause by 3
    /// frames while the button scales. In the first case the finger begins in frame 3, giving "6
    /// down"; the wait fills frames 4 to 8, the cancel comes in 9, giving "12 up". Adding or
    /// removing a command therefore shifts all later numbers. A row whose log is only "6 down"
    /// expects the release to call nothing, or never to come, and an empty log means that no press
    /// began at all.
    /// </summary>
    public static TheoryData<string, bool, string, string[]> Cases => new()
    {
        // case, multi-touch on, script, log lines
        {
            "a cancelled finger over the button ends the press as a lift does", true,
            "touch 1 began 0 0\nwait 5\ntouch 1 cancelled 0 0\nwait 30\n", ["6 down", "12 up"]
        },
        {
            "a finger cancelled off the button calls nothing", true,
            "touch 1 began 0 0\ntouch 1 moved 4 0\nwait 10\ntouch 1 cancelled 4 0\nwait 30\n", ["6 down"]
        },
        {
            "a finger that slides off and back on calls up on the lift and down only once", true,
            "touch 1 began 0 0\ntouch 1 moved 4 0\nwait 10\ntouch 1 moved 0 0\nwait 10\ntouch 1 ended 0 0\nwait 30\n", ["6 down", "29 up"]
        },
        {
            "finger 0 is a finger, not the mouse", true,
            "touch 0 began 0 0\nwait 10\ntouch 0 ended 0 0\nwait 30\n", ["6 down", "17 up"]
        },
        {
            "a finger that lands beside the button and slides onto it presses nothing", true,
            "touch 1 began 4 0\ntouch 1 moved 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n", []
        },
        {
            "a finger first reported moving over the button presses nothing", true,
            "touch 1 moved 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n", []
        },
        {
            "a finger first reported standing over the button presses nothing", true,
            "touch 1 stationary 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n", []
        },
        {
            "the press follows its own finger, not another one left on the button", true,
            "touch 1 began 0 0\ntouch 2 began 0.5 0.5\ntouch 1 moved 4 0\nwait 10\ntouch 1 ended 4 0\nwait 10\ntouch 2 ended 0.5 0.5\nwait 30\n", ["6 down"]
        },
        {
            "the press follows its own finger when another finger was down first", true,
            "touch 2 began 4 0\ntouch 1 began 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n", ["7 down", "13 up"]
        },
        {
            "the mouse going down and up elsewhere does not end a finger's press", true,
            "touch 1 began 0 0\nwait 5\ndown 4 2\nup\nwait 5\ntouch 1 ended 0 0\nwait 30\n", ["6 down", "19 up"]
        },
        {
            "a finger presses and lifts in the frames the mouse would", true,
            "touch 5 began 0 0\nwait 5\ntouch 5 ended 0 0\nwait 30\ndown 0 0\nwait 5\nup\nwait 30\n", ["6 down", "12 up", "43 down", "49 up"]
        },
        {
            "a finger left standing keeps the press going", true,
            "touch 3 began 0 0\nwait 100\n", ["6 down"]
        },
        {
            "a second finger cannot press a button that is held", true,
            "touch 1 began 0 0\nwait 5\ntouch 2 began 0 0\nwait 5\ntouch 2 ended 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\n", ["6 down", "24 up"]
        },
        {
            "with multi-touch off a finger presses nothing and the mouse still does", false,
            "touch 1 began 0 0\nwait 5\ntouch 1 ended 0 0\nwait 30\ntap 0 0\nwait 30\n", ["43 down", "46 up"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_finger_drives_the_button_through_its_phases(string @case, bool multiTouch, string script, string[] logs)
    {
        // The switch is set in the lab's setup, so it already holds when the first touch of the
        // script arrives.
        var r = new ButtonLab((_, w) => w.Input.MultiTouchEnabled = multiTouch).Run(script);
        // SequenceEqual compares order and count as well as content. The message adds the case's
        // description and both logs, because the result alone would only say true or false.
        Assert.True(logs.SequenceEqual(ButtonLab.Logs(r)), $"{@case}: expected [{string.Join(", ", logs)}], got [{string.Join(", ", ButtonLab.Logs(r))}]");
    }
}
