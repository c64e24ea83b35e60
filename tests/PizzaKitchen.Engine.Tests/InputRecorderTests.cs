/*
 * Checks that the recording of a run is a script that plays the same run again, and what becomes
 * of the file when a run ends, fails or runs out of disk. RoundTrip records a script's run,
 * replays the file and compares the traces; the Lab scene logs its whole input each frame, so a
 * difference in any frame shows. Two tests replace the session's input source to feed what a
 * script would not. A running session writes a .part file, and the target appears when the session
 * ends, so tests dispose it before reading the target.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Tests;

public sealed class InputRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A pad at (2, 1) whose pointer hooks log, and a watcher that logs the whole input of every
    /// frame, so that equal traces mean equal input frame by frame. The camera may drift.
    /// </summary>
    private static TestGame Lab(bool driftingCamera = false) => TestGame.Single(w =>
    {
        var pad = w.CreateObject("pad");
        pad.Position = new Vector3(2, 1, 0);
        pad.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
        pad.AddComponent<Probe>(p =>
        {
            p.OnPressed = me => me.World.Log.Info("pressed");
            p.OnReleased = me => me.World.Log.Info("released");
        });
        w.CreateObject("watch").AddComponent<Probe>(p => p.OnStep = me =>
        {
            // Moving the camera changes which screen point belongs to a world point, so the
            // recorder has to work out each world point with the camera of that frame.
            if (driftingCamera) me.World.MainCamera!.GameObject.Position += new Vector3(0.013f, -0.007f, 0);
            me.World.Log.Info(Describe(me.World.Input));
        });
    });

    private static string Describe(InputState input)
    {
        // "R" prints a float so that it reads back to the same value, so positions that differ in
        // the last bit give different text. The invariant culture keeps a decimal comma from
        // mixing with the separator.
        static string P(Vector2 v) => $"{v.X.ToString("R", CultureInfo.InvariantCulture)},{v.Y.ToString("R", CultureInfo.InvariantCulture)}";
        // Events takes this line apart by its words: "in" comes first, "back" stands alone, and a
        // touch reads "id:phase@x,y". Change both together.
        var text = $"in {P(input.PointerPosition)} {(input.PointerHeld ? "held" : "free")}{(input.PointerDown ? " down" : "")}{(input.PointerUp ? " up" : "")}{(input.BackHeld ? " back" : "")}";
        foreach (var t in input.Touches) text += $" {t.FingerId}:{t.Phase}@{P(t.Position)}";
        return text;
    }

    /// <summary>
    /// The script is passed as text; the path gives the name that the recording shows in its
    /// header.
    /// </summary>
    private RunResult Run(TestGame game, string script, string? record = null, string? scriptPath = null) =>
        HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script, ScriptPath = scriptPath ?? "test.script", RecordPath = record, DataDir = _dir, Seed = 3 },
            game, TestIo.Quiet);

    /// <summary>Records the script's run, replays the recording, and checks that both traces are the same.</summary>
    private string RoundTrip(TestGame game, TestGame replayGame, string script)
    {
        var file = Path.Combine(_dir, "rec.txt");
        var original = Run(game, script, record: file);
        Assert.Equal(0, original.ExitCode);
        var recording = File.ReadAllText(file);
        // Without ScriptText the replay reads the recording from the disk. Seed and data folder
        // match the first run, so that only the origin of the input differs.
        var replay = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptPath = file, DataDir = _dir, Seed = 3 }, replayGame, TestIo.Quiet);
        Assert.Equal(0, replay.ExitCode);
        Assert.Equal(original.Trace, replay.Trace);
        return recording;
    }

    /// <summary>
    /// The rows cover, in order: back keys among pointer moves with a repeated move, a button
    /// inside the camera, points that are not round, overlapping touches, and a press held while
    /// the camera drifts. The flag turns the drift on.
    /// </summary>
    public static TheoryData<string, bool> Scripts => new()
    {
        { "wait 2\ntap pad\nwait 3\ndrag pad -3 -1 7\nkey back 4\nwait 1\nkey back 1\ndown 1 1\nwait 5\nmove 1.5 1\nmove 1.5 1\nup\n", false },
        { "wait-scene first\nwait 0\ntap-in MainCamera\n", false },
        { "down pad\nkey back 2\nmove 0.3333 -2.71828\nwait 3\nup\ntap 5.69 -3.2\ntap -5.7 3.21\n", false },
        { "touch 1 began 0 0\ntouch 2 began 2 1\nwait 3\ntouch 1 moved 1 1\ntouch 2 stationary 2 1\ntouch 2 ended 2 1\ndown 2 1\ntouch 1 cancelled 1 1\nup\ntouch 0 began -1 -1\ntouch 0 ended -1 -1\nwait 2\n", false },
        { "down pad\nwait 10\nmove -1 0\nwait 10\nup\ntouch 4 began 1 -1\nwait 12\ntouch 4 ended 1 -1\n", true },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_recorded_run_replays_to_the_same_input_and_trace_frame_for_frame(string script, bool driftingCamera)
    {
        if (script.Contains("tap-in", StringComparison.Ordinal))
        {
            // tap-in needs a button inside: the camera holds one here.
            var game = new TestGame(new Scenes.SceneRegistry().Add("first", w =>
            {
                var cam = Harness.AddCamera(w);
                var inner = w.CreateObject("inner");
                inner.SetParent(cam);
                inner.Position = new Vector3(-1, 0.5f, 0);
                inner.AddComponent<BoxCollider>();
                inner.AddComponent<ScriptButtonProbe>();
                inner.AddComponent<Probe>(p => p.OnPressed = me => me.World.Log.Info("inner pressed"));
            }));
            RoundTrip(game, game, script);
            return;
        }
        RoundTrip(Lab(driftingCamera), Lab(driftingCamera), script);
    }

    [Fact]
    public void The_recording_is_a_plain_script_with_joined_waits_and_the_run_in_its_header()
    {
        // By frame: wait 1 and 2, tap down 3 and up 4, back key 5 to 7, wait 8 and 9, drag down at
        // 10, moves to x 1 and 0 at 11 and 12, up at 13.
        var recording = RoundTrip(Lab(), Lab(), "wait 2\ntap pad\nkey back 3\nwait 2\ndrag pad 0 1 2\n");
        var lines = recording.TrimEnd('\n').Split('\n');
        // The line has DIR for the data folder and the bare name of the recording, so it can be
        // compared although the temporary folder differs in each run.
        Assert.Equal("# replay: labgame --headless --script rec.txt --seed 3 --data-dir DIR", lines[1]);
        Assert.Equal("# recorded: headless --seed 3 --script test.script", lines[2]);
        Assert.Equal("# settings at the start (put them in DIR/settings.json for an exact replay): {}", lines[3]);
        Assert.Equal(
        [
            "wait 2",
            "down 2 1  # frame 3",
            "up  # frame 4",
            "key back 3",
            "wait 2",
            "down 2 1  # frame 10",
            "move 1 1  # frame 11",
            "move 0 1  # frame 12",
            "up  # frame 13",
            "# end: 13 frames, the end of the script",
        ], lines[4..]);
    }

    /// <summary>A backend that does in one frame what a script does in several.</summary>
    private sealed class BusyDevice(Dictionary<long, Action<InputState, Vector2>> frames) : IInputSource
    {
        /// <summary>
        /// The pointer state that the last frame ended with, so that a press stays held until an
        /// action changes it.
        /// </summary>
        private bool _held;

        public void Sample(InputState input, World world)
        {
            var pad = world.MainCamera!.WorldToScreen(new Vector3(2, 1, 0));
            // The plain state goes in first and the frame's action then overrides it. In the other
            // order the action's press or back key would be wiped out.
            input.SetPointer(pad, _held);
            input.SetBack(false);
            if (frames.TryGetValue(world.Frame, out var act)) act(input, pad);
            // Read back after the action: the press of frame 6 is carried into frame 7, where the
            // action then releases it.
            _held = input.PointerHeld;
        }
    }

    [Fact]
    public void Input_crowded_into_one_frame_follows_a_frame_apart_in_order_with_a_note()
    {
        var device = new BusyDevice(new()
        {
            // A click quicker than a frame.
            [3] = (input, _) => input.SetPointerEdges(down: true, up: true),
            // The back key and a press in one frame.
            [6] = (input, pad) => { input.SetBack(true); input.SetPointer(pad, true); },
            [7] = (input, pad) => input.SetPointer(pad, false),
            // Two fingers land in one frame.
            [10] = (input, pad) =>
            {
                input.AddTouch(new Touch(1, pad, TouchPhase.Began));
                input.AddTouch(new Touch(2, Vector2.Zero, TouchPhase.Began));
            },
        });
        var file = Path.Combine(_dir, "busy.txt");
        using (var session = GameSession.Start(
            new RunOptions { Headless = true, Frames = 14, RecordPath = file, DataDir = _dir }, Lab(), TestIo.Quiet))
        {
            session.World.InputSource = device;
            while (session.RunFrame()) { }
        }
        var recording = File.ReadAllText(file);
        Assert.Contains("# from frame 3 more input changed in a frame than one line holds: it follows a frame apart", recording, StringComparison.Ordinal);
        // No frame limit is given here, so the 14 frames come from the script: the lines put off
        // did not lengthen the run.
        var replay = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptPath = file, DataDir = _dir }, Lab(), TestIo.Quiet);
        Assert.Equal(14, replay.Frames);
        // The click of frame 3 becomes down in 3 and up in 4. The press and release of 6 and 7
        // keep their frames, and the back key waits until 8. The second finger lands in 11, one
        // frame after the first.
        Assert.Equal(["3 pressed", "4 released", "6 pressed", "7 released", "8 back", "10 began 1", "11 began 2"], Events(replay));
    }

    /// <summary>The presses, releases, back frames and fingers landing of a lab run, by frame.</summary>
    private static IEnumerable<string> Events(RunResult r)
    {
        foreach (var line in r.Trace)
        {
            var words = line.Split(' ');
            // A logged line reads "frame log level text", so the text starts at the fourth word;
            // shorter lines and other trace entries are passed over.
            if (words.Length < 4 || words[1] != "log") continue;
            if (words[3] is "pressed" or "released") yield return $"{words[0]} {words[3]}";
            if (words[3] != "in") continue;
            if (words.Contains("back")) yield return $"{words[0]} back";
            foreach (var w in words.Where(w => w.Contains(":Began@", StringComparison.Ordinal)))
                yield return $"{words[0]} began {w.Split(':')[0]}";
        }
    }

    /// <summary>A mouse held still at one screen point from frame 2 to frame 9.</summary>
    private sealed class StillMouse(Vector2 screen) : IInputSource
    {
        public void Sample(InputState input, World world) => input.SetPointer(screen, world.Frame is >= 2 and <= 9);
    }

    [Fact]
    public void A_pointer_held_still_where_no_world_float_reaches_writes_no_moves()
    {
        // This world serves only to choose the screen point. Its camera comes from the same
        // AddCamera as the Lab scene's, so a point that does not survive the trip to world text
        // and back here will not survive it in the recorded run either.
        var h = Harness.With(_ => { });
        h.Run(1);
        var cam = h.World.MainCamera!;
        // The first whole-pixel height that the camera cannot give back bit for bit.
        var screen = Enumerable.Range(0, 720).Select(y => new Vector2(640, y))
            .First(p => cam.WorldToScreen(Parse(ScriptPoint.Format(cam, p))) != p);
        var file = Path.Combine(_dir, "still.txt");
        using (var session = GameSession.Start(
            new RunOptions { Headless = true, Frames = 12, RecordPath = file, DataDir = _dir }, Lab(), TestIo.Quiet))
        {
            session.World.InputSource = new StillMouse(screen);
            while (session.RunFrame()) { }
        }
        var commands = File.ReadAllLines(file).Where(l => !l.StartsWith('#')).Select(l => l.Split("  #")[0].Split(' ')[0]);
        // Wait in frame 1, down in 2, wait 3 to 9, up in 10, wait 11 and 12. A "move" would mean
        // that rounding was taken for a movement of the mouse.
        Assert.Equal(["wait", "down", "wait", "up", "wait"], commands);
    }

    private static Vector3 Parse(string point)
    {
        var words = point.Split(' ');
        return new Vector3(float.Parse(words[0], CultureInfo.InvariantCulture), float.Parse(words[1], CultureInfo.InvariantCulture), 0);
    }

    [Fact]
    public void A_run_that_ends_with_a_throw_or_a_quit_leaves_a_whole_recording_that_ends_the_same_way()
    {
        // Makes a new game for each run, ending in frame 5, well before the limit of 50, so the
        // last line and the exit code come from the quit or the throw and not from the limit.
        TestGame Ends(bool quit) => TestGame.Single(w => w.CreateObject("end").AddComponent<Probe>(p => p.OnStep = me =>
        {
            if (me.World.Frame != 5) return;
            if (quit) me.World.Quit();
            else throw new InvalidOperationException("boom");
        }));
        foreach (var quit in new[] { false, true })
        {
            var file = Path.Combine(_dir, $"end-{quit}.txt");
            var r = HeadlessRunner.Run(new RunOptions { Headless = true, Frames = 50, RecordPath = file, DataDir = _dir }, Ends(quit), TestIo.Quiet);
            Assert.Equal(quit ? 0 : 1, r.ExitCode);
            var last = File.ReadAllLines(file)[^1];
            Assert.Equal(quit ? "# end: 5 frames, the game quit" : "# end: 5 frames, a component threw: InvalidOperationException: boom", last);
            var replay = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptPath = file, DataDir = _dir }, Ends(quit), TestIo.Quiet);
            Assert.Equal(r.Trace, replay.Trace);
            Assert.Empty(Directory.GetFiles(_dir, "*.part"));
        }
    }

    [Fact]
    public void Lines_reach_the_disk_within_a_second_so_a_killed_run_keeps_them()
    {
        var file = Path.Combine(_dir, "live.txt");
        using var session = GameSession.Start(
            new RunOptions { Headless = true, ScriptText = "wait 2\ntap pad\nwait 200\n", ScriptPath = "s", RecordPath = file, DataDir = _dir }, Lab(), TestIo.Quiet);
        // 70 frames are a little over a second at 60 a second, while the script lasts 204, so the
        // run is still going when the file is looked at.
        for (var i = 0; i < 70; i++) session.RunFrame();
        Assert.False(File.Exists(file));
        var part = Assert.Single(Directory.GetFiles(_dir, "live.txt.*.part"));
        // The recorder still has the file open for writing, so the reader has to share write
        // access or the open could fail.
        using (var read = new FileStream(part, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(read))
            Assert.Contains("up  # frame 4", reader.ReadToEnd(), StringComparison.Ordinal);
        // Ends the recording, so the target appears. The using declaration disposes the session
        // again at the end of the method, so a second Dispose must do no harm.
        session.Dispose();
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(part));
    }

    [Fact]
    public void A_run_in_which_no_frame_ran_leaves_an_earlier_recording_alone()
    {
        // As when the window cannot open: the session is made, then ended before frame 1.
        var file = Path.Combine(_dir, "rec.txt");
        File.WriteAllText(file, "wait 5\n");
        GameSession.Start(new RunOptions { Frames = 10, RecordPath = file, DataDir = _dir }, Lab(), TestIo.Quiet).Dispose();
        Assert.Equal("wait 5\n", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(_dir, "*.part"));
    }

    /// <summary>
    /// In the messages {0} takes the target path. The empty value is the third argument, hence
    /// "command line:3". The third row stops before the cause, so the check does not depend on its
    /// wording.
    /// </summary>
    [Theory]
    [InlineData("--record", "", "command line:3: --record needs a value, not an empty one")]
    [InlineData("--record", "same", "command line: --record {0} would overwrite the script it replays")]
    [InlineData("--record", "missing/rec.txt", "command line: the recording {0} cannot be written: ")]
    [InlineData("--record", ".", "command line: --record {0} is a folder")]
    public void A_recording_that_cannot_be_made_exits_2_before_any_frame(string flag, string value, string message)
    {
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "wait 1\n");
        // "same" is a marker for the script's own path, and "." leads to the data folder itself.
        var target = value switch
        {
            "same" => script,
            "" => "",
            _ => Path.Combine(_dir, value),
        };
        var err = new StringWriter();
        var game = Lab();
        var code = HeadlessRunner.Main(["--headless", flag, target, "--script", script, "--data-dir", _dir], game, new RunIo { Out = TextWriter.Null, Error = err });
        Assert.Equal(2, code);
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, message, target), err.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".part", StringComparison.Ordinal));
    }
    /// <summary>
    /// A recording that runs out of disk: exit 1, an earlier recording at the target is left as it
    /// was, and the warning says what is true of the temporary file (kept with what it holds, or
    /// removed when nothing could be written).
    /// </summary>
    [FullDiskTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recording_that_runs_out_of_disk_exits_1_and_says_what_was_kept(bool fullFromTheStart)
    {
        using var disk = new FullDisk();
        var file = disk.File("rec.txt");
        File.WriteAllText(file, "wait 5\n");
        if (fullFromTheStart) disk.Fill();
        // Each frame moves the held pointer: a line a frame, far more than the disk's 64 KB.
        var script = new StringBuilder("down 1 1\n");
        // The remainder makes each move differ from the one before, since a pointer that stays put
        // writes no line. At about 23 bytes a line, 6000 lines come to some 138,000 bytes.
        for (var i = 0; i < 6000; i++) script.Append(CultureInfo.InvariantCulture, $"move {i % 7} 1\n");
        var err = new StringWriter();
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script.ToString(), ScriptPath = "test.script", RecordPath = file, DataDir = _dir },
            Lab(), TestIo.ErrorTo(err));
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("wait 5\n", File.ReadAllText(file));
        var parts = Directory.GetFiles(disk.Path, "*.part");
        if (fullFromTheStart)
        {
            Assert.Empty(parts);
            Assert.Contains($"the recording {file} is not complete: nothing of it could be written; {file} is left as it was", err.ToString(), StringComparison.Ordinal);
        }
        else
        {
            var part = Assert.Single(parts);
            // How much fits is not fixed here, so the byte count in the message is compared with
            // the file's actual length.
            var length = new FileInfo(part).Length;
            Assert.True(length > 0);
            Assert.Contains($"the recording {file} is not complete: the {length} bytes that could be written are in {part}; {file} is left as it was", err.ToString(), StringComparison.Ordinal);
            Assert.StartsWith("# Lab Game input recording", File.ReadAllText(part), StringComparison.Ordinal);
        }
    }

    [FullDiskFact]
    public void A_window_run_whose_recording_runs_out_of_disk_ends_with_exit_1_before_the_session_is_disposed()
    {
        using var disk = new FullDisk();
        disk.Fill();
        var file = disk.File("rec.txt");
        var err = new StringWriter();
        // Headless is not set, which makes this a window run. Its 120 frames are two seconds,
        // longer than the one second within which lines go to the disk.
        using var session = GameSession.Start(new RunOptions { Frames = 120, RecordPath = file, DataDir = _dir }, Lab(), TestIo.ErrorTo(err));
        while (session.RunFrame()) { }
        // Read while the session is still open, because the using declaration disposes it only at
        // the end of the method.
        Assert.Equal(1, session.ExitCode);
        Assert.Contains($"the recording {file} is not complete: nothing of it could be written", err.ToString(), StringComparison.Ordinal);
    }
}
