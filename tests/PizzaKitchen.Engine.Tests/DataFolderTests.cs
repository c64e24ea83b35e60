/*
 * Checks the settings store, atomic file writes and two worlds on one data folder, using real
 * files in a temporary folder. xUnit makes a new instance for each test, so each gets a folder of
 * its own, which Dispose deletes. The tests of saved settings open a fresh IntSettingsStore on the
 * folder at the end, so a value is judged by what reached the disk and not by memory. NewWorld
 * gives each world that same folder, which is how a second game meets the first.
 */
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Scenes;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Tests;

/// <summary>What the game writes in its data folder stays readable, and two games on one folder do not harm each other.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-data-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, IntSettingsStore.FileName);

    private World NewWorld(StringWriter? errors = null) => new(new WorldOptions
    {
        Scenes = new SceneRegistry().Add("test", _ => { }),
        Trace = new TraceLog(null, keepLines: true),
        ErrorOutput = errors,
        DataDir = _dir,
    });

    [Fact]
    public void Settings_just_under_the_read_limit_are_written_so_that_the_next_start_reads_them()
    {
        // Compact, just under 16 MB; indented it would be larger than the game reads.
        var count = SafeFile.MaxBytes / 16;
        var json = new System.Text.StringBuilder("{");
        // An entry is 13 characters and its comma makes 14, so the file takes 14/16 of the limit,
        // 0.875 of it, inside the range asserted below.
        for (var i = 0; i < count; i++) json.Append(i == 0 ? "" : ",").Append("\"k").Append(i.ToString("D8", System.Globalization.CultureInfo.InvariantCulture)).Append("\":1");
        File.WriteAllText(SettingsPath, json.Append('}').ToString());
        Assert.InRange(new FileInfo(SettingsPath).Length, SafeFile.MaxBytes * 0.8, SafeFile.MaxBytes);

        var store = IntSettingsStore.Open(_dir, null);
        store.SetInt("load", 1);
        store.Flush();
        Assert.InRange(new FileInfo(SettingsPath).Length, 1, SafeFile.MaxBytes);
        var again = IntSettingsStore.Open(_dir, null);
        // No generated key is "load", so the new setting adds one entry to the count.
        Assert.Equal(count + 1, again.Values.Count);
        Assert.False(File.Exists(SettingsPath + ".bad"));
    }

    [Fact]
    public void A_write_failing_for_the_same_cause_is_reported_once_and_once_more_when_it_clears()
    {
        var trace = new TraceLog(null, keepLines: true);
        var store = IntSettingsStore.Open(_dir, new GameLog(trace, null, null));
        store.SetInt("load", 1);
        Directory.CreateDirectory(SettingsPath); // something the game will not write over
        // These 3600 calls, at 60 frames a second, are a minute of tries against the same
        // obstacle, and the trace may hold one line for them all.
        for (var frame = 1; frame <= 60 * 60; frame++)
        {
            trace.Frame = frame;
            store.FlushIfDue(frame / 60.0);
        }
        Assert.Single(trace.Lines, l => l.Contains("settings cannot be written (it is a folder)", StringComparison.Ordinal));
        Directory.Delete(SettingsPath);
        // The clock goes on from 60.02 s for about ten more seconds, which leaves the store time
        // to try again.
        for (var frame = 3601; frame <= 3601 + 600; frame++)
        {
            trace.Frame = frame;
            store.FlushIfDue(frame / 60.0);
        }
        Assert.Single(trace.Lines, l => l.EndsWith("settings are written again", StringComparison.Ordinal));
        // SetInt was called once, before the failures, so the store must have kept the value
        // pending through them.
        Assert.Equal(1, IntSettingsStore.Open(_dir, null).GetInt("load"));
    }

    [Fact]
    public async Task Two_writers_of_one_file_never_share_a_temporary_file()
    {
        var path = Path.Combine(_dir, "f.json");
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            for (var i = 0; i < 300; i++) SafeFile.WriteAtomic(path, $"writer {w} write {i}");
        }));
        // WhenAll passes on an exception from either writer, and the time limit turns a hang into
        // a failure.
        await Task.WhenAll(writers).WaitAsync(TimeSpan.FromMinutes(1));
        // Either writer may finish last, so only the shared start of the text is certain.
        Assert.StartsWith("writer ", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_second_game_on_the_data_folder_plays_with_its_settings_for_its_run_only_and_says_so_once()
    {
        // The first world stays open until its Shutdown below; the second must be made before that
        // to find the folder in use.
        var first = NewWorld();
        first.Log.Info("the first game's log");
        var errors = new StringWriter();
        var second = NewWorld(errors);
        Assert.True(second.SharesDataFolder);
        second.Settings.SetInt("load", 2);
        second.Shutdown();
        var warnings = errors.ToString().Split('\n').Where(l => l.Contains("another instance of the game is using this data folder", StringComparison.Ordinal));
        Assert.Single(warnings);
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains("the first game's log", File.ReadAllText(Path.Combine(_dir, World.DefaultLogFileName)), StringComparison.Ordinal);

        first.Settings.SetInt("load", 1);
        first.Shutdown();
        Assert.Equal(1, IntSettingsStore.Open(_dir, null).GetInt("load"));
        var third = NewWorld();
        Assert.False(third.SharesDataFolder); // the first game let the folder go
        third.Shutdown();
    }
}
