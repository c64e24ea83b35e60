using System.Numerics;
using System.Text.Json;
using PizzaKitchen.Engine.Automation;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

public sealed class MenuTests : IDisposable
{
    private const string ToMainPage = "wait-scene mainpage\nwait-ready Play\n";
    private const string ToSelection = ToMainPage + "tap Play\nwait-scene selection\n";
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private RunResult WithAds(string script) => new AdLab(_run.Game).Run(script, _run.DataDir);

    private static string[] Events(RunResult r, params string[] kinds) =>
        [.. r.Trace.Where(l => kinds.Any(k => l.Split(' ', 2)[1].StartsWith(k, StringComparison.Ordinal)))];

    [Fact]
    public void The_cook_blinks_shut_for_071_s_in_every_211_s_with_one_1_per_blink()
    {
        using var s = _run.Session();
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        var start = s.World.Frame;
        var shut = new List<long>();
        while (s.World.Frame < start + 3 * 127 - 1)
        {
            s.RunFrame();
            if (s.World.Objects.Find("eyes_closed") is not null)
            {
                Assert.Null(s.World.Objects.Find("eyes_open"));
                shut.Add(s.World.Frame);
            }
        }
        var ones = s.World.Trace.Lines.Where(l => l.EndsWith(" log info 1", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"{start} log info 1", $"{start + 127} log info 1", $"{start + 254} log info 1"], ones);
        // 0.7 s open, 0.71 s shut (43 frames), 0.7 + 0.7 s open: a 2.11 s cycle to the frame.
        Assert.Equal(3 * 43, shut.Count);
        Assert.Equal(start + 42, shut[0]);
        Assert.Equal(start + 42 + 42, shut[42]);
        Assert.Equal(start + 127 + 42, shut[43]);
    }

    [Fact]
    public void Coming_back_to_the_main_page_keeps_the_music_and_asks_for_a_new_top_banner()
    {
        using var s = new AdLab(_run.Game).Session(_run.DataDir);
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        s.World.Scenes.Load("selection"); // as if the player went on and came home again
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "selection");
        s.World.Scenes.Load("mainpage");
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        var lines = s.World.Trace.Lines;
        Assert.Single(lines, l => l.EndsWith(" sound play bg_sound", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.EndsWith(" ad banner TopSmart", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_pressed_twice_clicks_twice_and_loads_the_selection_once_after_one_bar()
    {
        var r = _run.Script(ToMainPage + "tap Play\nwait 30\ntap Play\nwait-scene selection\nwait 60\n");
        var clicks = Events(r, "sound play click");
        Assert.Equal(2, clicks.Length);
        var firstClick = long.Parse(clicks[0].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([$"{firstClick + 203} scene selection"], Events(r, "scene selection"));
    }

    [Theory]
    [InlineData("weddingpizza", 1)]
    [InlineData("partypizza", 2)]
    [InlineData("bdaypizza", 3)]
    public void A_pizza_leads_at_once_to_the_mixing_scene_with_the_occasion_and_an_interstitial(string pizza, int occasion)
    {
        var r = WithAds(ToSelection + $"wait-ready {pizza}\ntap {pizza}\nwait-scene mixingscene\n");
        Assert.Equal(0, r.ExitCode);
        var sound = Events(r, "sound play s_next").Single();
        var frame = long.Parse(sound.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([$"{frame} sound play s_next", $"{frame} ad interstitial"], Events(r, "sound play s_next", "ad interstitial"));
        Assert.Equal($"{frame + 1} scene mixingscene", r.Trace.Single(l => l.EndsWith(" scene mixingscene", StringComparison.Ordinal)));
        Assert.Equal(occasion, GameManager.Instance.slct_pizza);
    }

    [Fact]
    public void The_selection_clears_the_occasion_also_when_coming_back_from_the_mixing_scene()
    {
        using var s = _run.Session(ToSelection + "wait-ready partypizza\ntap partypizza\nwait-scene mixingscene\nwait-ready back\ntap back\nwait-scene selection\n");
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mixingscene");
        Assert.Equal(2, GameManager.Instance.slct_pizza);
        while (s.RunFrame()) { }
        Assert.Equal(0, s.ExitCode);
        Assert.Equal(0, GameManager.Instance.slct_pizza);
    }

    [Fact]
    public void Holding_back_shows_the_exit_panel_and_keeps_the_page_dead_until_close()
    {
        var d = _run.DataDir;
        var r = _run.Script(ToMainPage +
            $"key back 40\ndump {d}/shown.json\ntap Play\nwait 30\ntap e_rate\nwait 30\ntap e_more\nwait 30\ndump {d}/still.json\n" +
            $"tap e_close\nwait 30\ndump {d}/closed.json\ntap Play\nwait 30\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(new Vector3(-1.78f, 0.46f, 0), Position(d, "shown.json", "exit"));
        Assert.Equal(new Vector3(-1.78f, 0.46f, 0), Position(d, "still.json", "exit"));
        Assert.Equal(new Vector3(8, 0, 0), Position(d, "closed.json", "exit"));
        var menu = Events(r, "log info rate", "log info more", "log info nthng", "url", "sound play click");
        Assert.Equal(["log info rate", "url store_app_page", "log info more", "url store_developer_page", "log info nthng", "sound play click"],
            menu.Select(l => l.Split(' ', 2)[1]));
    }

    [Fact]
    public void The_quit_button_quits_cleanly_with_the_settings_written()
    {
        var r = _run.Script(ToMainPage + "key back 2\ntap e_no\nwait 100\n");
        Assert.Equal(0, r.ExitCode);
        Assert.EndsWith(" quit", r.Trace[^1], StringComparison.Ordinal);
        Assert.Contains(r.Trace, l => l.EndsWith(" log info no", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.DataDir, "settings.json")));
        Assert.Equal(0, doc.RootElement.GetProperty("load").GetInt32());
    }

    [Fact]
    public void The_back_key_does_nothing_in_other_scenes()
    {
        var r = _run.Script(ToSelection + "key back 60\nwait-ready partypizza\ntap partypizza\nwait-scene mixingscene\nkey back 60\nwait 10\n");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain(r.Trace, l => l.EndsWith(" quit", StringComparison.Ordinal) || l.Contains("log error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Rate", "store_app_page")]
    [InlineData("More", "store_developer_page")]
    [InlineData("Privacy", "privacy_policy")]
    public void The_link_buttons_open_their_link_setting_and_change_nothing_else(string button, string link)
    {
        var r = _run.Script(ToMainPage + $"tap {button}\nwait 30\n");
        Assert.Equal([$"url {link}"], Events(r, "url").Select(l => l.Split(' ', 2)[1]));
        Assert.DoesNotContain(r.Trace, l => l.Contains(" scene selection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_position_outside_0_to_7_logs_default_banner_and_shows_nothing()
    {
        using var s = new AdLab(_run.Game).Session(_run.DataDir);
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        var before = s.World.Trace.Lines.Count;
        ZandricAds.ShowBanner((BannerPosition)8);
        ZandricAds.ShowBanner(BannerPosition.TopCcenter);
        ZandricAds.ShowBanner((BannerPosition)(-1));
        var lines = s.World.Trace.Lines.Skip(before).Select(l => l.Split(' ', 2)[1]).Where(l => !l.StartsWith("ad closed", StringComparison.Ordinal));
        Assert.Equal(["log info Default Banner", "ad banner TopCcenter", "log info Default Banner"], lines);
    }

    [Fact]
    public void Without_an_ad_manager_every_facade_call_returns_at_once()
    {
        using var s = _run.Session();
        GameRun.RunUntil(s, w => w.Scenes.StartedName == "mainpage");
        s.World.Destroy(AdsManager.instance!.GameObject);
        s.RunFrame();
        var before = s.World.Trace.Lines.Count;
        ZandricAds.ShowBanner(BannerPosition.BottomSmart);
        ZandricAds.Show_Interstatial();
        ZandricAds.Show_Video_Ad();
        ZandricAds.Hide_Banner();
        Assert.Equal(before, s.World.Trace.Lines.Count);
    }

    [Fact]
    public void The_facade_copies_the_android_ids_from_the_app_settings()
    {
        File.WriteAllText(Path.Combine(_run.DataDir, AppSettings.FileName),
            """{ "ads": { "AndroidAppID": "app-a", "AndroidRewardedID": "rew-a", "IOSAppID": "app-i" } }""");
        _run.Game.Settings = AppSettings.Load(PizzaKitchenGame.InstallDir, _run.DataDir, TextWriter.Null);
        _run.Script("wait 2\n");
        Assert.Equal("app-a", ZandricAds.app_id);
        Assert.Equal("rew-a", ZandricAds.rewarded_id);
        Assert.Equal("house-banner", ZandricAds.banner_id); // the shipped value, not overridden
    }

    private static Vector3 Position(string dir, string file, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file)));
        var p = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name).GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }
}
