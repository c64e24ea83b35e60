/*
 * Runs small games built in code through the headless runner, in process, and checks exit codes,
 * frame counts, trace lines and error text. Tests of game and script behaviour mostly go through
 * Run, which hands over the script as text and returns a RunResult; tests of flags and script
 * files call HeadlessRunner.Main with arguments and read the exit code and what reached the
 * writers. In these tests exit code 2 means the input was refused before a frame ran, and 1 means
 * the run itself failed. PadGame is the scene most of them share, so a change to its objects
 * shifts many expected lines.
 */
using System.Numerics;
using System.Text.Json;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Tests;

public sealed class RunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and the
    /// scripts, dumps and data files of parallel runs stay apart.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-runner-").FullName;

    /// <summary>
    /// Recursive, because tests leave scripts and dumps in the folder and a plain delete throws
    /// when it is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A scene with a 1×1 pad at (2, 1) whose pointer hooks leave lines in the log.</summary>
    private static TestGame PadGame() => TestGame.Single(w =>
    {
        var pad = w.CreateObject("pad");
        pad.Position = new Vector3(2, 1, 0);
        // Centred on (2, 1), the box reaches from 1.5 to 2.5 in x and from 0.5 to 1.5 in y, so a
        // script's "down 2 1" lands in its middle.
        pad.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
        pad.AddComponent<Probe>(p =>
        {
            // These lines go to the world's log and not to the probe's own Log, because the tests
            // read them back from the run's trace.
            p.OnPressed = me => me.World.Log.Info("pressed");
            // The 0 format rounds to whole pixels, so 808.75 is logged as 809 and 696.25 as 696.
            p.OnDragged = me => me.World.Log.Info($"dragged {me.World.Input.PointerPosition.X:0}");
            p.OnReleased = me => me.World.Log.Info("released");
        });
        // The panel polls the key in every step, so it logs one line for each frame in which back
        // is held. It has no collider or button, which the failing "tap-in" and "wait-ready"
        // scripts below depend on.
        w.CreateObject("panel").AddComponent<Probe>(p => p.OnStep = me =>
        {
            if (me.World.Input.BackHeld) me.World.Log.Info("back");
        });
    });

    /// <summary>
    /// ScriptPath is only the label that error lines carry, as in "test.script:2"; the commands
    /// come from ScriptText and no such file is made. With frames left null the run ends when the
    /// script does, so r.Frames then measures how long the script took.
    /// </summary>
    private RunResult Run(TestGame game, string script, long? frames = null, int seed = 0) =>
        HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", Frames = frames, DataDir = _dir, Seed = seed },
            game,
            TestIo.Quiet);

    /// <summary>Input commands: what the pad's hooks logged in which frame, and how many frames the script took.</summary>
    public static TheoryData<string, string, string[], long> Input => new()
    {
        // a tap presses in its first frame and releases in its second
        { "tap", "wait 2\ntap pad\n", ["3 pressed", "4 released"], 4 },
        // a drag takes its steps plus two frames and drags every held frame: 112.5 px a unit, from x 2 (865 px) to x 0 (640 px) in four steps
        { "drag", "drag pad 0 1 4\n", ["1 pressed", "2 dragged 809", "3 dragged 753", "4 dragged 696", "5 dragged 640", "6 released"], 6 },
        // down, move and up hold the pointer across commands
        { "down move up", "down 2 1\nwait 2\nmove 0 0\nup\n", ["1 pressed", "2 dragged 865", "3 dragged 865", "4 dragged 640", "5 released"], 5 },
        // the back key is held for its frames, then released
        { "back key", "wait 1\nkey back 3\nwait 2\n", ["2 back", "3 back", "4 back"], 6 },
    };

    /// <summary>
    /// In the back key row "wait 1" takes frame 1, "key back 3" frames 2 to 4 and "wait 2" frames 5
    /// and 6, which gives three log lines and a total of 6. In the down row the two waiting frames
    /// still count as drags at 865 px, as the pointer is held without moving.
    /// </summary>
    [Theory]
    [MemberData(nameof(Input))]
    public void Input_commands_press_drag_release_and_hold_back_in_their_frames(string what, string script, string[] logs, long frames)
    {
        var r = Run(PadGame(), script);
        // Checked first, with the row's label and the run's error, so that a script that failed
        // shows its reason and not just a difference in the log lines.
        Assert.True(r.ExitCode == 0, $"{what}: {r.Error}");
        Assert.Equal(logs, r.Trace.Logs());
        Assert.Equal(frames, r.Frames);
    }

    [Fact]
    public void Wait_scene_ends_with_the_frame_the_scene_started_and_a_script_without_frames_ends_with_it()
    {
        // The step of frame 10 asks for the second scene, which starts in frame 11. No frame limit
        // is given, so the run lasts only until "wait-scene" is satisfied, and its length of 11
        // shows that the command ends within the starting frame itself.
        var game = new TestGame(new SceneRegistry()
            .Add("one", w => w.CreateObject("x").AddComponent<Probe>(p => p.OnStep = me => { if (me.World.Frame == 10) me.World.Scenes.Load("two"); }))
            .Add("two", w => { }));
        var r = Run(game, "wait-scene two\n");
        Assert.Equal(11, r.Frames);
        Assert.Equal("11 scene two", r.Trace[^1]);
        // One reset belongs to the start of the run; loading another scene must not add a second.
        Assert.Equal(1, game.Resets);
    }

    [Fact]
    public void Wait_ready_waits_until_the_object_has_stopped_moving_inside_the_view()
    {
        var game = TestGame.Single(w =>
        {
            var ball = w.CreateObject("ball");
            // The ball starts far to the right, at 640 + 9 × 112.5 = 1652.5 px, and the tween
            // begun in its Start hook takes it to x 0. At 60 frames a second the 0.5 s are 30
            // frames, and one more is needed to see that it no longer moves.
            ball.Position = new Vector3(9, 0, 0);
            ball.AddComponent<BoxCollider>();
            ball.AddComponent<Probe>(p => p.OnStart = me =>
                me.World.Tweens.MoveTo(me.GameObject, 0, null, null, new Tweens.TweenOptions { Duration = 0.5f }));
        });
        var r = Run(game, "wait-ready ball\n");
        Assert.Equal(31, r.Frames); // it arrives in frame 30 and is still in 31
    }

    [Fact]
    public void A_script_naming_an_absent_object_fails_the_run_with_an_error_line()
    {
        // The name is looked up when the command runs and not when the script is read: "wait 1"
        // passes in frame 1 and the tap fails in frame 2. In the expected line the first 2 is
        // therefore the frame and the second is the script line. A failure at this stage gives
        // exit code 1, unlike a script that cannot be parsed.
        var r = Run(PadGame(), "wait 1\ntap ghost\n");
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("2 error test.script:2: there is no active object \"ghost\"", r.Trace[^1]);
    }

    [Fact]
    public void A_component_that_throws_ends_the_run_with_exit_1_and_an_error_line()
    {
        var game = TestGame.Single(w => w.CreateObject("bomb").AddComponent<Probe>(p => p.OnStep = me =>
        {
            // Throwing in frame 3 of the 10 allowed shows that the run stops at once and that the
            // failing frame is counted. The expected line names the exception, the object, the
            // component and the hook it came from.
            if (me.World.Frame == 3) throw new InvalidOperationException("boom");
        }));
        var r = Run(game, "", frames: 10);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(3, r.Frames);
        Assert.Contains("3 log error InvalidOperationException in bomb/Probe (per-frame step): boom", r.Trace);
    }

    [Fact]
    public void A_misspelt_required_name_ends_the_run_with_an_error_line_that_names_it()
    {
        var game = TestGame.Single(w =>
        {
            // An object with the right spelling exists, so the lookup fails on the name alone. The
            // message has to quote the name as it was asked for, which is what lets a reader spot
            // the swapped letters.
            w.CreateObject("s_next");
            w.CreateObject("controller").AddComponent<Probe>(p => p.OnStep = me =>
            {
                if (me.World.Frame == 2) me.FindRequired("s_nxet").SetActive(false);
            });
        });
        var r = Run(game, "", frames: 10);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(2, r.Frames);
        Assert.Contains("2 log error MissingObjectException in controller/Probe (per-frame step): no active object \"s_nxet\"", r.Trace);
    }

    /// <summary>
    /// Both rows fail in the same call but for different reasons: "cook" exists and lacks the
    /// renderer, while "cokk" is no object at all. The error must tell the two apart, by exception
    /// type and by text.
    /// </summary>
    [Theory]
    [InlineData("cook", "2 log error MissingComponentException in controller/Probe (per-frame step): \"cook\" has no SpriteRenderer")]
    [InlineData("cokk", "2 log error MissingObjectException in controller/Probe (per-frame step): no active object \"cokk\"")]
    public void A_required_component_that_is_missing_ends_the_run_with_an_error_line_that_names_the_object_and_the_component(string name, string line)
    {
        var game = TestGame.Single(w =>
        {
            w.CreateObject("cook").AddComponent<BoxCollider>();
            w.CreateObject("controller").AddComponent<Probe>(p => p.OnStep = me =>
            {
                // Frame 1 passes untouched, so the 2 in the expected line and in r.Frames proves
                // that the failure is tied to the frame in which the lookup happened.
                if (me.World.Frame != 2) return;
                me.Require<BoxCollider>("cook").Enabled = true; // the one it has is found
                me.Require<SpriteRenderer>(name).Enabled = false;
            });
        });
        var r = Run(game, "", frames: 10);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(2, r.Frames);
        Assert.Contains(line, r.Trace);
    }

    [Fact]
    public void A_required_name_finds_the_first_active_object_in_scene_order()
    {
        var game = TestGame.Single(w =>
        {
            // Three objects share one name. The first is inactive and must be skipped, and of the
            // two active ones the first created wins, so the log reads "found 1". An answer of 2
            // would mean that the order was lost.
            w.CreateObject("twin").SetActive(false);
            w.CreateObject("twin").AddComponent<Probe>(p => p.Value = 1);
            w.CreateObject("twin").AddComponent<Probe>(p => p.Value = 2);
            w.CreateObject("controller").AddComponent<Probe>(p => p.OnStart = me =>
                me.World.Log.Info($"found {me.FindRequired("twin").GetComponent<Probe>()!.Value}"));
        });
        var r = Run(game, "", frames: 1);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(["1 found 1"], r.Trace.Logs());
    }

    [Fact]
    public void Dump_writes_the_active_objects_without_taking_a_frame()
    {
        // The dump path is absolute because the script command gets it as plain text; the file
        // lies in the test's folder and goes away with it.
        var file = Path.Combine(_dir, "dump.json");
        var game = TestGame.Single(w =>
        {
            var s = w.CreateObject("sprite");
            s.Position = new Vector3(1, 2, 0);
            // The dump reports the fourth colour component as "alpha". A value of 0.5 is exact in
            // binary, so it survives the way from float to JSON to double and can be compared
            // without a tolerance.
            s.AddComponent<SpriteRenderer>(r => { r.Sprite = "cheese"; r.Color = new Color(1, 1, 1, 0.5f); });
            w.CreateObject("hidden").SetActive(false);
        });
        var r = Run(game, $"wait 1\ndump {file}\n");
        // Only "wait 1" accounts for a frame; the dump that follows leaves the count at 1.
        Assert.Equal(1, r.Frames);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        Assert.DoesNotContain(objects, o => o.GetProperty("name").GetString() == "hidden");
        // Single also fails when the name occurs twice, so this checks that the object is listed
        // exactly once.
        var sprite = objects.Single(o => o.GetProperty("name").GetString() == "sprite");
        Assert.Equal("cheese", sprite.GetProperty("sprite").GetString());
        Assert.Equal(0.5, sprite.GetProperty("alpha").GetDouble());
        Assert.Equal(2, sprite.GetProperty("position")[1].GetDouble());
        Assert.Equal(["SpriteRenderer"], sprite.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_trace()
    {
        // Builds a fresh game for each run, so equal traces cannot come from state carried over.
        // The step logs in frames 7, 14 and so on to 98, which gives 14 random numbers below 1000
        // to compare.
        static TestGame Shaker() => TestGame.Single(w => w.CreateObject("s").AddComponent<Probe>(p => p.OnStep = me =>
        {
            if (me.World.Frame % 7 == 0) me.World.Log.Info($"{me.World.Random.Next(1000)}");
        }));
        var a = Run(Shaker(), "", frames: 100, seed: 5);
        var b = Run(Shaker(), "", frames: 100, seed: 5);
        var c = Run(Shaker(), "", frames: 100, seed: 6);
        Assert.Equal(a.Trace, b.Trace);
        // Guards against a generator that ignores the seed, which would pass the equality check
        // above.
        Assert.NotEqual(a.Trace, c.Trace);
    }

    public static TheoryData<string[], string> BadFlags => new()
    {
        { ["--fast"], "command line:1: unknown flag \"--fast\" (--help lists the flags)" },
        { ["--headless", "extra"], "command line:2: unexpected argument \"extra\" (--help lists the flags)" },
        { ["--headless", "--frames"], "command line:2: --frames needs a value" },
        { ["--headless", "--frames", "ten"], "command line:3: --frames needs a whole number of 1 or more, not \"ten\"" },
        { ["--headless", "--frames", "0"], "command line:3: --frames needs a whole number of 1 or more, not \"0\"" },
        { ["--headless", "--frames", "-5"], "command line:3: --frames needs a whole number of 1 or more, not \"-5\"" },
        { ["--headless", "--frames", "5", "--frames", "6"], "command line:4: --frames is given twice" },
        { ["--headless", "--frames", "5", "--seed", "x"], "command line:5: --seed needs a whole number, not \"x\"" },
        { ["--frames", "5", "--screenshot", "shot.png"], "command line:4: --screenshot needs FRAME=FILE with a frame of 1 or more, not \"shot.png\"" },
        { ["--frames", "5", "--screenshot", "0=a.png"], "command line:4: --screenshot needs FRAME=FILE with a frame of 1 or more, not \"0=a.png\"" },
        { ["--headless"], "command line: --headless needs --frames N or --script FILE, or it would never end" },
        { ["--headless", "--frames", "5", "--screenshot", "5=a.png"], "command line: --screenshot needs a window; it cannot be used with --headless" },
        { ["--headless", "--script", "/no/such/file.txt"], "/no/such/file.txt:0: the script cannot be read: no such file" },
        { ["--headless", "--script", ""], "command line:3: --script needs a value, not an empty one" },
        { ["--headless", "--frames", "5", "--trace", ""], "command line:5: --trace needs a value, not an empty one" },
        { ["--headless", "--frames", "5", "--data-dir", ""], "command line:5: --data-dir needs a value, not an empty one" },
        { ["--headless", "--script", "/dev/zero"], "/dev/zero:0: the script cannot be read: it is not a regular file but a device" },
        { ["--headless", "--script", "/"], "/:0: the script cannot be read: it is a folder" },
        { ["--headless", "--frames", "5", "--oven", "warm"], "command line:5: --oven needs low or high, not \"warm\"" },
        { ["--headless", "--frames", "5", "--oven"], "command line:4: --oven needs a value" },
        { ["--headless", "--frames", "5", "--oven", ""], "command line:5: --oven needs a value, not an empty one" },
        { ["--oven", "low", "--oven", "high"], "command line:3: --oven is given twice" },
        { ["--headless", "--frames", "5", "--ads", "off"], "command line:4: unknown flag \"--ads\" (--help lists the flags)" },
        { ["--headless", "--monkey", "0"], "command line:3: --monkey needs a whole number of frames, 1 or more, not \"0\"" },
        { ["--headless", "--monkey", "1e6"], "command line:3: --monkey needs a whole number of frames, 1 or more, not \"1e6\"" },
        { ["--monkey", "100"], "command line: --monkey needs --headless" },
        { ["--headless", "--monkey", "100", "--frames", "5"], "command line: --monkey N already runs N frames; leave out --frames" },
        { ["--headless", "--monkey", "100", "--script", "a.txt"], "command line: --monkey and --script both drive the input; give one" },
        { ["--headless", "--frames", "5", "--monkey-spare", "e_no"], "command line: --monkey-spare needs --monkey" },
        { ["--headless", "--monkey", "5", "--monkey-spare", "e_no,,Play"], "command line:5: --monkey-spare needs object names separated by commas, not \"e_no,,Play\"" },
    };

    [Fact]
    public void The_games_own_flags_reach_the_game_as_given()
    {
        var game = PadGame();
        Assert.Equal(0, HeadlessRunner.Main(["--headless", "--quiet", "--frames", "1", "--oven", "high", "--data-dir", _dir], game, TestIo.Quiet));
        // Only the flags that the game declares arrive here; --headless, --frames and --data-dir
        // stay with the runner. A flag that takes no value, such as --quiet, is present with an
        // empty string.
        Assert.Equal(new Dictionary<string, string> { ["--oven"] = "high", ["--quiet"] = "" }, game.Given!.All);
        // The same game object is run again without its flags, to show that what was given is
        // replaced for each run and that nothing of the first call remains.
        Assert.Equal(0, HeadlessRunner.Main(["--headless", "--frames", "1", "--data-dir", _dir], game, TestIo.Quiet));
        Assert.Empty(game.Given!.All);
    }

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void A_bad_flag_exits_2_with_one_line_before_any_frame(string[] args, string message)
    {
        var err = new StringWriter();
        var game = PadGame();
        var code = HeadlessRunner.Main(args, game, TestIo.ErrorTo(err));
        Assert.Equal(2, code);
        // The whole error output is compared, so a second line or a usage text after the message
        // would fail the test as well.
        Assert.Equal(message + Environment.NewLine, err.ToString());
        // No reset means that the game was never started, so all flag checks have to come before
        // the game is set up.
        Assert.Equal(0, game.Resets);
    }

    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("wait", "wait takes a number of frames, got nothing")]
    [InlineData("wait x", "the number of frames must be a whole number of 0 or more, not \"x\"")]
    [InlineData("wait -1", "the number of frames must be a whole number of 0 or more, not \"-1\"")]
    [InlineData("wait 1 2", "wait takes a number of frames, got 1 2")]
    [InlineData("tap", "tap takes NAME or X Y, got nothing")]
    [InlineData("tap 1 y", "Y must be a number, not \"y\"")]
    [InlineData("tap a b c", "tap takes NAME or X Y, got a b c")]
    [InlineData("move 1", "move takes X Y, got 1")]
    [InlineData("up now", "up takes nothing, got now")]
    [InlineData("drag pad 1", "drag takes NAME X Y [STEPS], got pad 1")]
    [InlineData("drag pad 1 2 0", "STEPS must be a whole number of 1 or more, not \"0\"")]
    [InlineData("key home 3", "unknown key \"home\" (the only key is back)")]
    [InlineData("key back 0", "the number of frames must be a whole number of 1 or more, not \"0\"")]
    [InlineData("wait-scene", "wait-scene takes a scene NAME, got nothing")]
    [InlineData("dump", "dump takes a FILE, got nothing")]
    public void A_bad_script_line_exits_2_naming_the_file_and_the_line(string bad, string problem)
    {
        var script = Path.Combine(_dir, "bad.script");
        // The bad line is the fourth: a comment, a blank line and a valid command with a trailing
        // comment stand before it. The expected ":4:" thus shows that skipped lines still count.
        // Exit code 2 shows that the script is checked before it runs, as "wait 1" would otherwise
        // play first.
        File.WriteAllText(script, $"# a comment\n\nwait 1  # fine\n{bad}\ntap pad\n");
        var err = new StringWriter();
        var code = HeadlessRunner.Main(["--headless", "--script", script, "--data-dir", _dir], PadGame(), TestIo.ErrorTo(err));
        Assert.Equal(2, code);
        Assert.Equal($"{script}:4: {problem}{Environment.NewLine}", err.ToString());
    }

    /// <summary>Scripts whose characters once broke the line count, the comments or the message.</summary>
    public static TheoryData<string, string> OddScripts => new()
    {
        { "wait 1\u2028wait 1\njump\n", ":1: wait takes a number of frames, got 1\\u2028wait 1" },
        { "# a note\u0085tap ghost\njump\n", ":2: unknown command \"jump\"" },
        { "# a note\fwait x\njump\n", ":2: unknown command \"jump\"" },
        { "wait 1\rjump\n", ":1: the number of frames must be a whole number of 0 or more, not \"1\\u000Djump\"" },
        { "wait 1\r\n# fine\r\njump\r\n", ":3: unknown command \"jump\"" },
        { "wait 1\njump\0\n", ":2: unknown command \"jump\\u0000\"" },
        { "dump a\0b.json\n", ":1: dump: \"a\\u0000b.json\" is not a valid file name (it holds a control character)" },
        { "wait 1\ndump a\0b.json\n", ":2: dump: \"a\\u0000b.json\" is not a valid file name (it holds a control character)" },
        { "\uFEFFwait 1\njump\n", ":2: unknown command \"jump\"" },
    };

    [Theory]
    [MemberData(nameof(OddScripts))]
    public void A_script_ends_lines_at_LF_and_CRLF_only_and_shows_control_characters_escaped(string text, string message)
    {
        var script = Path.Combine(_dir, "odd.script");
        // WriteAllText adds no byte order mark of its own, so the one in the last row comes from
        // the text, and the reader must drop it for "wait 1" to be recognised.
        File.WriteAllText(script, text);
        var err = new StringWriter();
        var game = PadGame();
        var code = HeadlessRunner.Main(["--headless", "--script", script, "--data-dir", _dir], game, TestIo.ErrorTo(err));
        // Compared as a pair, so a failure shows the exit code and the message together.
        Assert.Equal((2, script + message + Environment.NewLine), (code, err.ToString()));
        Assert.Equal(0, game.Resets);
    }

    /// <summary>Script files that are not small text files: each is refused at once, none is opened blindly.</summary>
    [Theory]
    [InlineData("folder", ":0: the script cannot be read: it is a folder")]
    [InlineData("fifo", ":0: the script cannot be read: it is not a regular file but a FIFO")]
    [InlineData("link to /dev/zero", ":0: the script cannot be read: it is not a regular file but a device")]
    [InlineData("too big", ":1: the line is longer than 64 KB; a script line holds one command")]
    [InlineData("not utf-8", ":1: the line is not UTF-8 text (byte 0xFF)")]
    public async Task A_script_file_that_is_not_a_small_text_file_exits_2_with_its_problem(string what, string message)
    {
        var script = Path.Combine(_dir, "nasty.script");
        SafeFileTests.Make(what, script);
        var err = new StringWriter();
        // Opening a FIFO that nobody writes to can block for good. The call runs on another thread
        // and the wait is limited, so such a block fails this test with a TimeoutException and
        // does not hang the suite.
        var code = await Task.Run(() => HeadlessRunner.Main(["--headless", "--script", script, "--data-dir", _dir], PadGame(), TestIo.ErrorTo(err)))
            .WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((2, script + message + Environment.NewLine), (code, err.ToString()));
    }

    /// <summary>A step that fails while the game runs: exit 1, and its trace line on standard error too.</summary>
    [Theory]
    [InlineData("wait 1\ntap Nonexistent\n", "2 error test.script:2: there is no active object \"Nonexistent\"")]
    [InlineData("tap-in panel\n", "1 error test.script:1: \"panel\" holds no active object with an enabled button")]
    [InlineData("wait-ready panel\n", "36000 error test.script:1: wait-ready panel: is not ready after 36000 frames")]
    public void A_script_step_that_fails_at_run_time_exits_1_with_the_trace_line_on_standard_error(string script, string line)
    {
        var err = new StringWriter();
        // Calls the runner directly because the Run helper passes a quiet RunIo and this test
        // needs the error text. The "wait-ready" row sets no frame limit and ends by the command's
        // own limit: 36000 frames, or ten minutes of game time at 60 frames a second.
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", DataDir = _dir },
            PadGame(),
            TestIo.ErrorTo(err, echoLog: false));
        Assert.Equal((1, line), (r.ExitCode, r.Trace[^1]));
        Assert.Equal(line + Environment.NewLine, err.ToString());
    }

    /// <summary>Standard output that fails as a closed one does.</summary>
    private sealed class ClosedOutput : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter end up in this one, so overriding
        /// it makes all output fail. The cause sits in the inner exception, and the message
        /// expected below quotes that text, "Bad file descriptor", and not the outer one.
        /// </summary>
        public override void Write(char value) => throw new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"));
    }

    [Theory]
    [InlineData("-", "standard output: the trace cannot be written (Bad file descriptor); the run stops")]
    public void A_trace_that_cannot_be_written_is_reported_once_and_ends_a_headless_run_with_exit_1(string trace, string message)
    {
        var err = new StringWriter();
        // The run is allowed 2000 frames, which leaves room for further attempts to write. The
        // exact comparison below fails if the message appears a second time.
        var code = HeadlessRunner.Main(["--headless", "--frames", "2000", "--trace", trace, "--data-dir", _dir], PadGame(), new RunIo { Out = new ClosedOutput(), Error = err, EchoLog = false });
        Assert.Equal((1, message + Environment.NewLine), (code, err.ToString()));
    }

    [FullDiskFact]
    public void A_trace_on_a_full_disk_is_reported_once_and_ends_a_headless_run_with_exit_1()
    {
        // The disk is full before the run begins, and only the trace lies on it. The data folder
        // stays in the test's own directory, so no other write can be the one that fails.
        using var disk = new FullDisk().Fill();
        var trace = disk.File("t.trace");
        var err = new StringWriter();
        var code = HeadlessRunner.Main(["--headless", "--frames", "2000", "--trace", trace, "--data-dir", _dir], PadGame(), new RunIo { Error = err, EchoLog = false });
        Assert.Equal((1, $"{trace}: the trace cannot be written (No space left on device); the run stops" + Environment.NewLine), (code, err.ToString()));
    }

    [FullDiskFact]
    public void A_window_run_whose_trace_cannot_be_written_plays_on_without_it()
    {
        using var disk = new FullDisk().Fill();
        var trace = disk.File("t.trace");
        var err = new StringWriter();
        // Without Headless the same failure is only a warning: the session keeps running to its
        // 120 frames and exits with 0. The test drives the frames by hand, as the owner of a
        // window would.
        using var session = GameSession.Start(new RunOptions { Frames = 120, TracePath = trace, DataDir = _dir }, PadGame(), new RunIo { Error = err, EchoLog = false });
        while (session.RunFrame()) { }
        // Closes the session before the checks, so that anything reported while closing is in the
        // error text too. The using disposes it again at the end of the method, so Dispose must
        // bear a second call, and ExitCode and World must stay readable after the first.
        session.Dispose();
        Assert.Equal((0, 120L), (session.ExitCode, session.World.Frame));
        Assert.Equal($"warning: {trace}: the trace cannot be written (No space left on device); the game goes on without it" + Environment.NewLine, err.ToString());
    }

    [Fact]
    public void Help_prints_the_flags_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Main(["--help"], PadGame(), TestIo.OutputTo(output)));
        Assert.Contains("--screenshot FRAME=FILE", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_games_flags_and_names_with_the_runners()
    {
        var output = new StringWriter();
        HeadlessRunner.Main(["--help"], PadGame(), TestIo.OutputTo(output));
        // Each element is a whole line, and the collection checks below match it entirely,
        // including the padding between flag and description.
        var usage = output.ToString().Split('\n');
        Assert.Equal("usage: labgame [flags]", usage[0]);
        Assert.Contains("  --data-dir DIR           folder for settings.json and the log", usage);
        var oven = Array.IndexOf(usage, "  --oven HEAT              oven heat: low or high");
        // IndexOf gives -1 for a missing line, and 0 is the usage line, so a flag must lie above
        // 0. On failure the full help text is shown.
        Assert.True(oven > 0, string.Join('\n', usage));
        // A description of two lines continues under the first one, indented by the 27 characters
        // that the flag column takes.
        Assert.Equal("                           second line", usage[oven + 1]);
        Assert.Equal("  --quiet                  no sound", usage[oven + 2]);
        Assert.Contains(usage, l => l.StartsWith("  --monkey-spare NAMES", StringComparison.Ordinal) && l.EndsWith("(default: none; '-' spares nothing)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_trace_goes_to_standard_output_with_a_dash()
    {
        var output = new StringWriter();
        var code = HeadlessRunner.Main(["--headless", "--frames", "2", "--trace", "-", "--data-dir", _dir], PadGame(), TestIo.OutputTo(output));
        Assert.Equal(0, code);
        // Nothing is pressed in the two frames, so the start of the scene is the only event, and
        // the trace must share standard output with no other text.
        Assert.Equal("1 scene first" + Environment.NewLine, output.ToString());
    }
}
