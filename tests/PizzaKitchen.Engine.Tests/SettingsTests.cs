/*
 * Checks IntSettingsStore against real files in a temporary folder: open, change, flush, then read
 * the file or open a second store on it. Further tests put damaged, oversized, linked or special
 * files where the store reads and writes, and check the exact warning, the copy kept aside and the
 * files that must stay untouched. The last test kills a separate writer process again and again to
 * show that a write is all or nothing.
 */
using System.Diagnostics;
using System.Text.Json;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no settings
    /// file carries over; Dispose deletes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, IntSettingsStore.FileName);

    /// <summary>
    /// Warnings sent to the log end up as lines of the returned trace, which keeps them in memory
    /// for the assertions. The nulls leave out the error writer and the log file.
    /// </summary>
    private static (GameLog log, TraceLog trace) Log()
    {
        var trace = new TraceLog(null, keepLines: true);
        return (new GameLog(trace, null, null), trace);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = IntSettingsStore.Open(_dir, null);
        store.SetInt("load", 1);
        store.SetInt("panel", -5);
        store.Flush();
        // A second store on the same folder knows only what reached the disk, so it stands in for
        // the restarted game.
        var again = IntSettingsStore.Open(_dir, null);
        Assert.Equal(1, again.GetInt("load"));
        Assert.Equal(-5, again.GetInt("panel"));
        Assert.Equal(9, again.GetInt("absent", 9));
    }

    [Fact]
    public void Writes_are_batched_and_nothing_is_written_when_nothing_changed()
    {
        var store = IntSettingsStore.Open(_dir, null);
        // Each pass changes the value, ending on 1 in frame 19, at 19 / 60 = 0.32 s.
        for (var frame = 0; frame < 20; frame++)
        {
            store.SetInt("load", frame % 2);
            store.FlushIfDue(frame / 60.0);
        }
        Assert.Equal(0, store.WriteCount); // a third of a second: not due yet
        // No more changes, only time passing up to 119 / 60 = 1.98 s: the twenty changes must come
        // out as one write.
        for (var frame = 20; frame < 120; frame++) store.FlushIfDue(frame / 60.0);
        Assert.Equal(1, store.WriteCount);
        store.SetInt("load", 1); // same value as the last one written
        for (var frame = 120; frame < 300; frame++) store.FlushIfDue(frame / 60.0);
        // Even an explicit Flush must not write when the value equals what the file already holds.
        store.Flush();
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void A_change_reaches_the_disk_within_a_second_of_game_frames()
    {
        // The change is made from inside a frame and the test never calls Flush itself, so the
        // frames that follow must bring it to the disk.
        var h = new Harness(new Scenes.SceneRegistry().Add("s", w => w.CreateObject("x").AddComponent<Probe>(p =>
            p.OnStep = me => { if (me.World.Frame == 5) me.World.Settings.SetInt("load", 1); })), dataDir: _dir);
        // 5 frames up to the change and 59 after it, one short of a second at 60 frames a second.
        h.Run(5 + 59);
        Assert.Equal(1, IntSettingsStore.Open(_dir, null).GetInt("load"));
        Assert.Contains("5 setting load 1", h.Trace);
    }

    [Theory]
    [InlineData("{ \"load\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_reported_and_never_overwritten_by_a_later_one(string content)
    {
        File.WriteAllText(FilePath, content);
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        Assert.Empty(store.Values);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Contains(trace.Lines, l => l.Contains("log warning", StringComparison.Ordinal) && l.Contains("settings.json.bad", StringComparison.Ordinal));

        // The store must still be usable after the bad file was moved away: this writes a good
        // file in its place, which the next line then spoils again.
        store.SetInt("load", 0);
        store.Flush();
        File.WriteAllText(FilePath, "not json either");
        IntSettingsStore.Open(_dir, log);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        // ".bad" is already taken by the first file, so the second one gets a number and both
        // survive.
        Assert.Equal("not json either", File.ReadAllText(FilePath + ".bad.1"));
    }

    /// <summary>Files that once crashed the game at start or at its first write, or moved every setting aside.</summary>
    public static TheoryData<string, byte[], string> CorruptBytes => new()
    {
        { "a byte that is not UTF-8 in a name", [.. "{\"keep\":42,\""u8, 0xFF, .. "\":1}"u8], "it is not UTF-8 text (byte 0xFF at offset 12)" },
        { "a byte that is not UTF-8 in a value", [.. "{\"keep\":42,\"n\":\""u8, 0xC3, .. "\"}"u8], "it is not UTF-8 text (byte 0xC3 at offset 16)" },
        { "a lone surrogate escape as a name", "{\"keep\":42,\"\\ud800\":1}"u8.ToArray(), "it holds a name that is not valid Unicode (a lone surrogate)" },
        { "a lone surrogate escape in a value", "{\"keep\":42,\"name\":\"x\\ud800\"}"u8.ToArray(), "it holds a string that is not valid Unicode (a lone surrogate)" },
        { "a lone surrogate escape deep in a value", "{\"keep\":42,\"list\":[{\"\\udc00\":0}]}"u8.ToArray(), "it holds a name that is not valid Unicode (a lone surrogate)" },
    };

    [Theory]
    [MemberData(nameof(CorruptBytes))]
    public void A_file_with_undecodable_text_is_kept_aside_and_the_game_goes_on_writing(string what, byte[] content, string reason)
    {
        File.WriteAllBytes(FilePath, content);
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        // "keep" is a valid entry in each of these files, yet it is not taken over: undecodable
        // text anywhere rejects the whole file.
        Assert.Empty(store.Values);
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".bad"));
        // The offset counts bytes from zero. In the first case {"keep":42," fills bytes 0 to 11,
        // so the stray 0xFF sits at 12.
        Assert.Contains($"0 log warning {FilePath}: {reason}; kept it as {FilePath}.bad and started with empty settings", trace.Lines);
        store.SetInt("load", 3);
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(3, IntSettingsStore.Open(_dir, null).GetInt("load"));
        // The full listing also shows that no temporary file is left behind by the write.
        Assert.Equal([FilePath, FilePath + ".bad"], Directory.GetFileSystemEntries(_dir).Order(StringComparer.Ordinal));
        // The parameter only names the case in the test results; this line gives it a use.
        Assert.NotNull(what);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """{ "keep": 42, "name": "x" }"""u8]);
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        Assert.Equal(42, store.GetInt("keep"));
        Assert.False(File.Exists(FilePath + ".bad"));
        // Only lines about "keep" are ruled out, because "name" holds a string and a value that is
        // not an integer draws a warning of its own.
        Assert.DoesNotContain(trace.Lines, l => l.Contains("keep", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_larger_than_16_MB_is_kept_aside()
    {
        // One byte over the limit. SetLength gives the file its size without the test having to
        // write the content.
        using (var fs = File.Create(FilePath)) fs.SetLength(SafeFile.MaxBytes + 1L);
        var (log, trace) = Log();
        Assert.Empty(IntSettingsStore.Open(_dir, log).Values);
        Assert.Contains($"0 log warning {FilePath}: it is larger than 16 MB; kept it as {FilePath}.bad and started with empty settings", trace.Lines);
    }

    /// <summary>
    /// What is not a regular file of the game's is never read blindly (it would block or never end),
    /// moved, replaced or written through: a warning, and the settings live for this run only.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is not a regular file but a FIFO; settings are kept for this run only and it is left alone")]
    [InlineData("link to /dev/zero", "it is not a regular file but a device; settings are kept for this run only and it is left alone")]
    [InlineData("folder", "it is a folder; settings are kept for this run only and it is left alone")]
    [InlineData("link to a file", "it is a symbolic link, which the game reads but never writes through; changes are kept for this run only")]
    public async Task A_settings_file_that_is_not_a_regular_file_of_its_own_is_left_alone(string what, string warning)
    {
        // Valid settings, so that reading through the link (42) can be told from not reading at
        // all (0).
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, """{ "keep": 42 }""");
        if (what == "link to a file") File.CreateSymbolicLink(FilePath, victim);
        else SafeFileTests.Make(what, FilePath);
        var (log, trace) = Log();
        // Opening a FIFO that has no writer blocks, and /dev/zero never ends. Running on another
        // thread with a time limit turns such a hang into a failed test.
        var store = await Task.Run(() => IntSettingsStore.Open(_dir, log)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains($"0 log warning {FilePath}: {warning}", trace.Lines);
        Assert.Equal(what == "link to a file" ? 42 : 0, store.GetInt("keep"));
        store.SetInt("load", 1);
        await Task.Run(store.Flush).WaitAsync(TimeSpan.FromSeconds(10));
        // There is a change to save, but the flush must drop it rather than replace or follow what
        // stands at the path.
        Assert.Equal(0, store.WriteCount);
        Assert.Equal("""{ "keep": 42 }""", File.ReadAllText(victim));
        Assert.False(File.Exists(FilePath + ".bad") || File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    public async Task A_temporary_file_placed_in_the_data_folder_is_never_written_through(string what)
    {
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        var tmp = FilePath + ".tmp";
        // The two links fail differently: writing through the first would overwrite the victim,
        // while writing through the dangling one would create a new file at its target.
        if (what == "link") File.CreateSymbolicLink(tmp, victim);
        else if (what == "dangling link") File.CreateSymbolicLink(tmp, Path.Combine(_dir, "made-through-the-link"));
        else SafeFileTests.MakeFifo(tmp);
        var store = IntSettingsStore.Open(_dir, null);
        store.SetInt("load", 1);
        await Task.Run(store.Flush).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(Path.Exists(Path.Combine(_dir, "made-through-the-link")));
        // The obstacle must not cost the player the setting either: the value still has to reach
        // the real file.
        Assert.Equal(1, IntSettingsStore.Open(_dir, null).GetInt("load"));
    }

    [Fact]
    public void The_log_file_is_never_written_through_a_link()
    {
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(_dir, "pizza-kitchen.log"), victim);
        var err = new StringWriter();
        // The log is disposed at the end of this statement, so anything it would write has been
        // written before the victim is read.
        using (var log = new GameLog(new TraceLog(null), err, Path.Combine(_dir, "pizza-kitchen.log"))) log.Info("hello");
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.StartsWith($"warning: the log file {_dir}/pizza-kitchen.log cannot be written (it is a symbolic link; the game never writes through one)", err.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A key given twice: the last one counts, as JSON readers do, it is written back once, with a warning.</summary>
    [Theory]
    [InlineData("""{ "load": 1, "load": "x" }""", null, "\"load\": \"x\"")]
    [InlineData("""{ "load": "x", "load": 2 }""", 2, "\"load\": 2")]
    [InlineData("""{ "load": 1, "load": 2, "load": 3 }""", 3, "\"load\": 3")]
    public void A_key_given_twice_keeps_the_last_and_is_written_once(string content, int? value, string written)
    {
        File.WriteAllText(FilePath, content);
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        // Null stands for a missing key. In the first case the last value is "x", which is no
        // integer, so the key is absent although an earlier 1 would have fitted.
        Assert.Equal(value, store.HasKey("load") ? store.GetInt("load") : null);
        Assert.Contains($"0 log warning {FilePath}: setting \"load\" is given more than once; the last one is kept", trace.Lines);
        // A flush writes only when something changed, so another key is set to force the file to
        // be rewritten.
        store.SetInt("other", 1);
        store.Flush();
        var text = File.ReadAllText(FilePath);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "\"load\""));
        Assert.Contains(written, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_is_not_an_integer_is_skipped_with_a_warning_and_kept_in_the_file()
    {
        // Three ways not to be an integer: a fraction, a string, and a number beyond the int
        // maximum of 2147483647.
        File.WriteAllText(FilePath, """{ "load": 1, "volume": 0.5, "name": "x", "big": 99999999999 }""");
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        Assert.Equal(1, store.GetInt("load"));
        Assert.False(store.HasKey("volume"));
        Assert.Equal(3, trace.Lines.Count(l => l.Contains("is not an integer", StringComparison.Ordinal)));
        store.SetInt("load", 0);
        store.Flush();
        // Changing "load" rewrites the whole file, so the skipped values must have been carried
        // along or they would be lost here.
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(0, doc.RootElement.GetProperty("load").GetInt32());
        Assert.Equal(0.5, doc.RootElement.GetProperty("volume").GetDouble());
        Assert.Equal("x", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_process_killed_while_writing_leaves_the_old_or_the_new_value()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PizzaKitchen.SettingsWriter.dll");
        var random = new Random(1234);
        var lastSeen = 0;
        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(_dir);
            using var child = Process.Start(start)!;
            // Starts from the last round's counter, so the file may not fall back between rounds
            // either.
            var acknowledged = lastSeen;
            // Waits for the first line so that the kill lands while the child is writing and not
            // while it is still starting up.
            var firstLine = child.StandardOutput.ReadLine(); // it is writing now
            Assert.NotNull(firstLine);
            var stopAt = DateTime.UtcNow.AddMilliseconds(random.Next(5, 120));
            while (DateTime.UtcNow < stopAt && child.StandardOutput.ReadLine() is { } line) acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            child.Kill();
            child.WaitForExit();

            // Parsing throws on a half-written file, which would fail the test.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)); // always parses
            var counter = doc.RootElement.GetProperty("counter").GetInt32();
            Assert.Equal(7, doc.RootElement.GetProperty("fixed").GetInt32());
            // The file may be ahead of the last line read, since the kill can fall between a write
            // and its report: 58 in the file after 57 was read is fine, 56 is not.
            Assert.True(counter >= acknowledged, $"round {round}: the file went back to {counter} after {acknowledged} was written");
            lastSeen = counter;
        }
        Assert.False(File.Exists(FilePath + ".bad"));
    }
}
