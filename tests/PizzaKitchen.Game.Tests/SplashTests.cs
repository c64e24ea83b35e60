using System.Text.Json;

namespace PizzaKitchen.Game.Tests;

public sealed class SplashTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private double BarIn(string dumpFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.DataDir, dumpFile)));
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "bar").GetProperty("fillAmount").GetDouble();
    }

    [Fact]
    public void The_bar_fills_in_201_frames_and_the_main_page_follows()
    {
        var d = _run.DataDir;
        var r = _run.Script($"dump {d}/f0.json\nwait 1\ndump {d}/f1.json\nwait 199\ndump {d}/f200.json\nwait 1\ndump {d}/f201.json\nwait-scene mainpage\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(0.005, BarIn("f1.json"), 1e-6);
        Assert.True(BarIn("f200.json") < 1.0, "still just below full after 200 frames");
        Assert.Equal(1.0, BarIn("f201.json"));
        Assert.Equal(201, GameRun.FrameOf(r, "setting load 1"));
        Assert.InRange(GameRun.FrameOf(r, "scene mainpage"), 202, 204);
        Assert.Equal("1 scene splash", r.Trace[0]);
    }

    [Fact]
    public void A_stale_load_flag_from_an_earlier_run_does_not_skip_the_splash()
    {
        File.WriteAllText(Path.Combine(_run.DataDir, "settings.json"), """{ "load": 1 }""");
        var r = _run.Script("wait-scene mainpage\n");
        Assert.Contains("1 setting load 0", r.Trace);
        Assert.InRange(GameRun.FrameOf(r, "scene mainpage"), 202, 204);
    }

    [Fact]
    public void The_music_starts_once_with_the_main_page_and_outlives_later_loads()
    {
        var r = _run.Script(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "play-to-mixing.txt")));
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(["203 sound play bg_sound"], GameRun.Lines(r, "sound play").Where(l => l.EndsWith("bg_sound", StringComparison.Ordinal)));
        Assert.DoesNotContain(r.Trace, l => l.Contains("sound stop bg_sound", StringComparison.Ordinal));
        Assert.Equal(["1 scene splash", "203 scene mainpage", "413 scene selection", "422 scene mixingscene"], GameRun.Lines(r, "scene"));
    }
}
