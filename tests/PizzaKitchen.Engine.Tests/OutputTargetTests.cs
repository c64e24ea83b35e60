/*
 * Runs the headless game through its command line against a temporary data folder and checks which
 * output paths it turns down. A refusal test prepares the target, takes a Snapshot, runs
 * HeadlessRunner.Main, then compares the exit code, the exact error text, the game's reset count
 * and a second Snapshot. The first Snapshot has to come after everything the test itself creates,
 * or those files would count as changes made by the run. One last test covers the permitted case,
 * a dump over an older dump.
 */
using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Tests;

/// <summary>
/// The files a run writes (the trace, the recording, a script's dump) never overwrite a file the
/// run reads, never write through a link, and never replace or wait on a FIFO or a device: each is
/// refused with exit 2 before the game starts, and every file is left as it was.
/// </summary>
public sealed class OutputTargetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every row starts with a
    /// fresh folder and the constructor's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-outputs-").FullName;

    /// <summary>
    /// Writes the files that the rows aim at. Each has text of its own, so a Snapshot shows when
    /// one is overwritten.
    /// </summary>
    public OutputTargetTests()
    {
        File.WriteAllText(In("s.txt"), "wait 1\n");
        File.WriteAllText(In("settings.json"), "{\"load\":3}");
        File.WriteAllText(In("window.json"), "{\"width\":900}");
        File.WriteAllText(In("appsettings.json"), "{\"ads\":{\"mode\":\"off\"}}");
        File.WriteAllText(In("lab-game.log"), "the last run's log\n");
        File.WriteAllText(In("victim.txt"), "keep me");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    private static TestGame PadGame() => TestGame.Single(w =>
    {
        var pad = w.CreateObject("pad");
        pad.Position = new Vector3(2, 1, 0);
        pad.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
    });

    /// <summary>Makes what a row names in the data folder and returns the path given to the flag ({0} is the folder).</summary>
    private string Make(string what)
    {
        // Cases that need something special create it, mostly under the name "out"; the default
        // returns the path of a file that is expected to exist already, such as "s.txt".
        switch (what)
        {
            case "fifo":
                SafeFileTests.MakeFifo(In("out"));
                return In("out");
            case "device":
                OddFiles.MakeDevice(In("out"));
                return In("out");
            case "folder":
                Directory.CreateDirectory(In("out"));
                return In("out");
            case "link to a file":
                File.CreateSymbolicLink(In("out"), In("victim.txt"));
                return In("out");
            case "link to the settings":
                File.CreateSymbolicLink(In("out"), In("settings.json"));
                return In("out");
            case "hard link to the settings":
                // A hard link has its own path but is the same file, so comparing names cannot
                // reveal it. The assert stops the row if ln fails, since there would be no link to
                // test.
                Assert.Equal(0, OddFiles.Command("ln", In("settings.json"), In("out")));
                return In("out");
            case "hard link to the script":
                Assert.Equal(0, OddFiles.Command("ln", In("s.txt"), In("out")));
                return In("out");
            case "settings through ..":
                // The folder must exist for the path to resolve on Linux. Path.Combine leaves the
                // ".." in place, so the game receives the roundabout spelling.
                Directory.CreateDirectory(In("sub"));
                return In("sub/../settings.json");
            default:
                return In(what);
        }
    }

    /// <summary>What the folder holds: every name with its kind and, for a regular file, its text.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories))
        {
            // Links are not followed, so a link is recorded as a link and replacing it with a
            // regular file would show up.
            var kind = SafeFile.KindOf(path, followLinks: false);
            // Only regular files are read: opening a FIFO here would block until something wrote
            // to it.
            all[Path.GetRelativePath(_dir, path)] = kind == FileKind.Regular ? File.ReadAllText(path) : kind.ToString();
        }
        return all;
    }

    /// <summary>
    /// Rows hold the flag, the name given to Make and the expected problem, where {0} becomes the
    /// data folder. The message names the protected file by its plain path even if the target was a
    /// hard link or used "..". A symbolic link to the settings is reported as a link, not as the
    /// settings.
    /// </summary>
    public static TheoryData<string, string, string> Targets => new()
    {
        { "--trace", "fifo", "is a FIFO, not a regular file" },
        { "--record", "fifo", "is a FIFO, not a regular file" },
        { "--trace", "folder", "is a folder" },
        { "--record", "folder", "is a folder" },
        { "--trace", "link to a file", "is a symbolic link; the game never writes through one" },
        { "--record", "link to a file", "is a symbolic link; the game never writes through one" },
        { "--trace", "link to the settings", "is a symbolic link; the game never writes through one" },
        { "--trace", "s.txt", "is the script of this run ({0}/s.txt); it is never written over" },
        { "--record", "hard link to the script", "is the script of this run ({0}/s.txt); it is never written over" },
        { "--trace", "settings.json", "is the settings of this run ({0}/settings.json); it is never written over" },
        { "--trace", "hard link to the settings", "is the settings of this run ({0}/settings.json); it is never written over" },
        { "--trace", "settings through ..", "is the settings of this run ({0}/settings.json); it is never written over" },
        { "--record", "settings.json", "is the settings of this run ({0}/settings.json); it is never written over" },
        { "--record", "window.json", "is the window size file of this run ({0}/window.json); it is never written over" },
        { "--trace", "appsettings.json", "is the app settings of this run ({0}/appsettings.json); it is never written over" },
        { "--trace", "lab-game.log", "is the log of this run ({0}/lab-game.log); it is never written over" },
        { "--record", "lab-game.log", "is the log of this run ({0}/lab-game.log); it is never written over" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public Task A_trace_or_recording_that_would_overwrite_what_the_run_reads_or_is_not_a_regular_file_exits_2_and_touches_nothing(string flag, string what, string problem) =>
        Refused(flag, what, problem);

    /// <summary>
    /// Kept apart from the Targets rows because DeviceTheory skips the test where mknod is not
    /// permitted.
    /// </summary>
    [DeviceTheory]
    [InlineData("--trace")]
    [InlineData("--record")]
    public Task A_device_is_neither_written_nor_replaced(string flag) => Refused(flag, "device", "is a device, not a regular file");

    private async Task Refused(string flag, string what, string problem)
    {
        var target = Make(what);
        var before = Snapshot();
        var err = new StringWriter();
        var game = PadGame();
        // A FIFO opened for writing would wait for a reader for ever: the timeout says so.
        var code = await Task.Run(() => HeadlessRunner.Main(["--headless", "--script", In("s.txt"), flag, target, "--data-dir", _dir], game, TestIo.ErrorTo(err)))
            .WaitAsync(TimeSpan.FromSeconds(30));
        // The target is echoed just as it was passed, so "sub/../settings.json" appears unresolved
        // at the front while the problem text names the resolved file.
        Assert.Equal((2, $"command line: {flag} {target} {string.Format(problem, _dir)}{Environment.NewLine}"), (code, err.ToString()));
        // No reset means that the refusal came before the game was started.
        Assert.Equal(0, game.Resets);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Rows hold the dump's target and the expected problem. Here "dump.txt" is the running script
    /// itself, and "t.trace" is the file that the test passes to --trace, which does not exist yet
    /// when the script is checked.
    /// </summary>
    public static TheoryData<string, string> Dumps => new()
    {
        { "dump.txt", "is the script of this run ({0}/dump.txt); it is never written over" },
        { "settings.json", "is the settings of this run ({0}/settings.json); it is never written over" },
        { "sub/../lab-game.log", "is the log of this run ({0}/lab-game.log); it is never written over" },
        { "t.trace", "is the trace of this run ({0}/t.trace); it is never written over" },
        { "link to a file", "is a symbolic link; the game never writes through one" },
        { "fifo", "is a FIFO, not a regular file" },
    };

    /// <summary>A dump is checked with the script, before any frame: a script error naming the line.</summary>
    [Theory]
    [MemberData(nameof(Dumps))]
    public async Task A_dump_that_would_overwrite_what_the_run_reads_or_is_not_a_regular_file_is_a_script_error(string what, string problem)
    {
        // Needed by the "sub/../lab-game.log" row; it is made for the other rows too, before the
        // Snapshot, so it makes no difference to them.
        Directory.CreateDirectory(In("sub"));
        // Only these two names need Make to create something; the rest are plain paths in the
        // folder.
        var file = what is "link to a file" or "fifo" ? Make(what) : In(what);
        var script = In("dump.txt");
        // The dump stands on the second line, which is why the expected error starts with the
        // script's path and ":2:".
        File.WriteAllText(script, $"wait 1\ndump {file}\n");
        var before = Snapshot();
        var err = new StringWriter();
        var game = PadGame();
        var code = await Task.Run(() => HeadlessRunner.Main(["--headless", "--script", script, "--trace", In("t.trace"), "--data-dir", _dir], game, TestIo.ErrorTo(err)))
            .WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((2, $"{script}:2: dump: \"{file}\" {string.Format(problem, _dir)}{Environment.NewLine}"), (code, err.ToString()));
        Assert.Equal(0, game.Resets);
        // Snapshots list names as well as contents, so equality also shows that t.trace was never
        // created.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_dump_replaces_an_earlier_dump_of_its_name()
    {
        // An ordinary file that the run does not read may be replaced, unlike the targets above.
        File.WriteAllText(In("world.json"), "old");
        File.WriteAllText(In("dump.txt"), $"wait 1\ndump {In("world.json")}\n");
        Assert.Equal(0, HeadlessRunner.Main(["--headless", "--script", In("dump.txt"), "--data-dir", _dir], PadGame(), TestIo.Quiet));
        // The old text has no "pad" in it, so finding the object's name shows that the dump was
        // really written.
        Assert.Contains("\"pad\"", File.ReadAllText(In("world.json")), StringComparison.Ordinal);
    }
}
