/*
 * Checks the script verb touch from its text to what game code sees. The parsing test compares the
 * command built from one line, and the failure test runs HeadlessRunner.Main on a script file and
 * reads the exit code and the error text. The two run tests attach a Probe that logs the touch
 * list in each frame, then compare the log lines of the trace, which pins frame numbers, finger
 * order, phases and pixel positions together. Runs use a temporary folder as their data folder.
 */
using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Engine.Tests;

public sealed class TouchCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder, and
    /// Dispose removes it with whatever the run wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-touch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The rows cover leading blanks, a trailing # remark, an exponent, negative numbers and the
    /// largest int as a finger. The script word is "cancelled" while the enum member is Canceled,
    /// so the phase is mapped and not parsed by its member name. The -0 row passes because -0 and 0
    /// compare equal as floats.
    /// </summary>
    [Theory]
    [InlineData("touch 0 began 1 2", 0, TouchPhase.Began, 1f, 2f)]
    [InlineData("touch 7 moved -1.5 0.25", 7, TouchPhase.Moved, -1.5f, 0.25f)]
    [InlineData("  touch 12 stationary 0 -3.2  # held", 12, TouchPhase.Stationary, 0f, -3.2f)]
    [InlineData("touch 1 ended 5.69 3.2", 1, TouchPhase.Ended, 5.69f, 3.2f)]
    [InlineData("touch 2147483647 cancelled 1e-3 -0", int.MaxValue, TouchPhase.Canceled, 0.001f, 0f)]
    public void A_touch_line_gives_its_finger_phase_and_world_point(string line, int finger, TouchPhase phase, float x, float y)
    {
        var c = Assert.Single(ScriptParser.Parse(line, "t.script"));
        Assert.Equal(ScriptVerb.Touch, c.Verb);
        Assert.Equal(finger, c.Finger);
        Assert.Equal(phase, c.Phase);
        Assert.Equal(new Vector2(x, y), c.Point);
        Assert.Equal(1, c.Line);
    }

    /// <summary>
    /// The rows also fix the order of the checks. The count comes first: seven values are no
    /// multiple of four, so the whole list is quoted. Eight values pass as two groups, and only
    /// then is the x in the second group reported as a bad Y. Phase words are case-sensitive, and
    /// NaN is refused although a float can hold it.
    /// </summary>
    [Theory]
    [InlineData("touch", "touch takes FINGER PHASE X Y, got nothing")]
    [InlineData("touch 1 began 0", "touch takes FINGER PHASE X Y, got 1 began 0")]
    [InlineData("touch 1 began 0 0 0", "touch takes FINGER PHASE X Y, got 1 began 0 0 0")]
    [InlineData("touch -1 began 0 0", "FINGER must be a whole number of 0 or more, not \"-1\"")]
    [InlineData("touch one began 0 0", "FINGER must be a whole number of 0 or more, not \"one\"")]
    [InlineData("touch 99999999999 began 0 0", "FINGER must be a whole number of 0 or more, not \"99999999999\"")]
    [InlineData("touch 1 canceled 0 0", "unknown touch phase \"canceled\" (began, moved, stationary, ended or cancelled)")]
    [InlineData("touch 1 Began 0 0", "unknown touch phase \"Began\" (began, moved, stationary, ended or cancelled)")]
    [InlineData("touch 1 began x 0", "X must be a number, not \"x\"")]
    [InlineData("touch 1 began 0 NaN", "Y must be a number, not \"NaN\"")]
    [InlineData("touch 1 began 0 0 2 began 0", "touch takes FINGER PHASE X Y, got 1 began 0 0 2 began 0")]
    [InlineData("touch 1 began 0 0 2 began 0 x", "Y must be a number, not \"x\"")]
    [InlineData("touch 1 began 0 0 2 moved 1 1 1 ended 0 0", "finger 1 is given twice in one touch line")]
    public void A_bad_touch_line_exits_2_naming_the_file_and_the_line(string bad, string problem)
    {
        var script = Path.Combine(_dir, "bad.script");
        File.WriteAllText(script, $"# touches\n\nwait 1\n{bad}\nwait 1\n");
        var err = new StringWriter();
        var game = TestGame.Single(_ => { });
        var code = HeadlessRunner.Main(["--headless", "--script", script, "--data-dir", _dir], game, TestIo.ErrorTo(err));
        Assert.Equal(2, code);
        Assert.Equal($"{script}:4: {problem}{Environment.NewLine}", err.ToString());
        // No reset of the game shows that a bad script is refused before the game is touched.
        Assert.Equal(0, game.Resets);
    }

    [Fact]
    public void A_finger_stays_down_standing_still_until_it_ends_and_points_go_through_the_camera()
    {
        var game = TestGame.Single(w => w.CreateObject("watch").AddComponent<Probe>(p => p.OnStep = me =>
        {
            var input = me.World.Input;
            var fingers = new List<string>();
            foreach (var t in input.Touches) fingers.Add($"{t.FingerId}:{t.Phase}@{t.Position.X:0.#},{t.Position.Y:0.#}");
            // The pointer suffix belongs to the second branch only. It would show up in the
            // expected lines if a touch also pressed the pointer.
            me.World.Log.Info(fingers.Count == 0 ? "none" : string.Join(' ', fingers) + (input.PointerHeld ? " pointer" : ""));
        }));
        // Each command, touch or wait, takes one frame, so the eight commands give frames 1 to 8.
        // A finger that a frame's command does not name reads Stationary, and one that ended is
        // listed in that frame for the last time.
        var script = "touch 4 began 0 0\nwait 1\ntouch 9 began 2 1\ntouch 4 moved -2 -1\ntouch 9 ended 2 1\nwait 1\ntouch 4 cancelled -2 -1\nwait 1\n";
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script, ScriptPath = "t.script", DataDir = _dir },
            game, TestIo.Quiet);
        Assert.Equal(0, r.ExitCode);
        // 112.5 px a world unit, the view's centre at (640, 360); the pointer is not touched.
        Assert.Equal(
        [
            "1 log info 4:Began@640,360",
            "2 log info 4:Stationary@640,360",
            "3 log info 4:Stationary@640,360 9:Began@865,247.5",
            "4 log info 4:Moved@415,472.5 9:Stationary@865,247.5",
            "5 log info 4:Stationary@415,472.5 9:Ended@865,247.5",
            "6 log info 4:Stationary@415,472.5",
            "7 log info 4:Canceled@415,472.5",
            "8 log info none",
        ], r.Trace.Where(l => l.Contains(" log ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Several_fingers_of_one_line_land_move_and_lift_in_one_frame()
    {
        var game = TestGame.Single(w => w.CreateObject("watch").AddComponent<Probe>(p => p.OnStep = me =>
        {
            var fingers = new List<string>();
            foreach (var t in me.World.Input.Touches) fingers.Add($"{t.FingerId}:{t.Phase}@{t.Position.X:0.#},{t.Position.Y:0.#}");
            me.World.Log.Info(fingers.Count == 0 ? "none" : string.Join(' ', fingers));
        }));
        // Four values per finger, all applied in the frame of the line. World (2, 1) becomes 640 +
        // 2 × 112.5 = 865 and 360 - 112.5 = 247.5, as world Y points up and pixel Y down. Fingers
        // that lift are listed after those still down, which is why 4:Ended comes last in frame 2.
        var script = "touch 4 began 0 0 9 began 2 1 1 began -2 -1\ntouch 9 moved 0 0 4 ended 0 0\ntouch 1 ended -2 -1 9 cancelled 0 0\nwait 1\n";
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script, ScriptPath = "t.script", DataDir = _dir },
            game, TestIo.Quiet);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(
        [
            "1 log info 4:Began@640,360 9:Began@865,247.5 1:Began@415,472.5",
            "2 log info 9:Moved@640,360 1:Stationary@415,472.5 4:Ended@640,360",
            "3 log info 1:Ended@415,472.5 9:Canceled@640,360",
            "4 log info none",
        ], r.Trace.Where(l => l.Contains(" log ", StringComparison.Ordinal)));
    }
}
