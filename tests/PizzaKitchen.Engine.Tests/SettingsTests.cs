using System.Diagnostics;
using System.Text.Json;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, IntSettingsStore.FileName);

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
        var again = IntSettingsStore.Open(_dir, null);
        Assert.Equal(1, again.GetInt("load"));
        Assert.Equal(-5, again.GetInt("panel"));
        Assert.Equal(9, again.GetInt("absent", 9));
    }

    [Fact]
    public void Writes_are_batched_and_nothing_is_written_when_nothing_changed()
    {
        var store = IntSettingsStore.Open(_dir, null);
        for (var frame = 0; frame < 20; frame++)
        {
            store.SetInt("load", frame % 2);
            store.FlushIfDue(frame / 60.0);
        }
        Assert.Equal(0, store.WriteCount); // a third of a second: not due yet
        for (var frame = 20; frame < 120; frame++) store.FlushIfDue(frame / 60.0);
        Assert.Equal(1, store.WriteCount);
        store.SetInt("load", 1); // same value as the last one written
        for (var frame = 120; frame < 300; frame++) store.FlushIfDue(frame / 60.0);
        store.Flush();
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void A_change_reaches_the_disk_within_a_second_of_game_frames()
    {
        var h = new Harness(new Scenes.SceneRegistry().Add("s", w => w.CreateObject("x").AddComponent<Probe>(p =>
            p.OnStep = me => { if (me.World.Frame == 5) me.World.Settings.SetInt("load", 1); })), dataDir: _dir);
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

        store.SetInt("load", 0);
        store.Flush();
        File.WriteAllText(FilePath, "not json either");
        IntSettingsStore.Open(_dir, log);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal("not json either", File.ReadAllText(FilePath + ".bad.1"));
    }

    [Fact]
    public void A_value_that_is_not_an_integer_is_skipped_with_a_warning_and_kept_in_the_file()
    {
        File.WriteAllText(FilePath, """{ "load": 1, "volume": 0.5, "name": "x", "big": 99999999999 }""");
        var (log, trace) = Log();
        var store = IntSettingsStore.Open(_dir, log);
        Assert.Equal(1, store.GetInt("load"));
        Assert.False(store.HasKey("volume"));
        Assert.Equal(3, trace.Lines.Count(l => l.Contains("is not an integer", StringComparison.Ordinal)));
        store.SetInt("load", 0);
        store.Flush();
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
            var acknowledged = lastSeen;
            var firstLine = child.StandardOutput.ReadLine(); // it is writing now
            Assert.NotNull(firstLine);
            var stopAt = DateTime.UtcNow.AddMilliseconds(random.Next(5, 120));
            while (DateTime.UtcNow < stopAt && child.StandardOutput.ReadLine() is { } line) acknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            child.Kill();
            child.WaitForExit();

            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)); // always parses
            var counter = doc.RootElement.GetProperty("counter").GetInt32();
            Assert.Equal(7, doc.RootElement.GetProperty("fixed").GetInt32());
            Assert.True(counter >= acknowledged, $"round {round}: the file went back to {counter} after {acknowledged} was written");
            lastSeen = counter;
        }
        Assert.False(File.Exists(FilePath + ".bad"));
    }
}
