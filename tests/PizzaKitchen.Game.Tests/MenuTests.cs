/*
 * Covers the main page, the pizza selection and the advertising calls made around them. Tests that
 * need just input and output hand a text script to the shared GameRun and read the result. Tests
 * that must start in a given scene or touch the running world build a GameTest: its steps are
 * queued in order, nothing happens until Run, and the trace is examined afterwards. Values noted
 * inside a step are therefore filled in by the time the assertions read them.
 */
using System.Numerics;
using System.Text.Json;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

public sealed class MenuTests : IDisposable
{
    private const string ToMainPage = "wait-scene mainpage\nwait-ready Play\n";
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_cook_blinks_shut_for_071_s_in_every_211_s_with_one_1_per_blink()
    {
        using var game = new GameTest(SceneNames.MainPage);
        var start = 0L;
        var shut = new List<long>();
        // The start frame is noted in a step of its own, because the later frame numbers are all
        // counted from it.
        game.AddStep("note the frame the page started", w => start = w.Scenes.StartedFrame)
            .AddUntilStep("watch three blinks", w =>
            {
                if (w.Objects.Find("eyes_closed") is not null)
                {
                    Assert.Null(w.Objects.Find("eyes_open"));
                    shut.Add(w.Frame);
                }
                // Three cycles of 127 frames, the first frame included, end at start + 380.
                return w.Frame >= start + 3 * 127 - 1;
            })
            .Run();
        var ones = game.Trace.OfKind("log info 1");
        Assert.Equal([$"{start} log info 1", $"{start + 127} log info 1", $"{start + 254} log info 1"], ones);
        // 0.7 s open, 0.71 s shut (43 frames), 0.7 + 0.7 s open: a 2.11 s cycle to the frame.
        Assert.Equal(3 * 43, shut.Count);
        // The eyes are open for 42 frames, so the first shut frame is start + 42 and the 43rd, at
        // index 42, is start + 84. Index 43 already belongs to the second blink, one cycle of 127
        // frames later.
        Assert.Equal(start + 42, shut[0]);
        Assert.Equal(start + 42 + 42, shut[42]);
        Assert.Equal(start + 127 + 42, shut[43]);
    }

    [Fact]
    public void Coming_back_to_the_main_page_keeps_the_music_and_asks_for_a_new_top_banner()
    {
        using var game = new GameTest(SceneNames.MainPage, ads: true);
        game.AddStep("go on to the selection", w => w.Scenes.Load(SceneNames.Selection))
            .AddSceneStep(SceneNames.Selection)
            .AddStep("come home again", w => w.Scenes.Load(SceneNames.MainPage))
            .AddSceneStep(SceneNames.MainPage)
            .Run();
        // The page is entered twice, yet the music may start once, while the banner must be asked
        // for on both visits.
        Assert.Single(game.Trace.OfKind("sound play bg_sound"));
        Assert.Equal(2, game.Trace.OfKind("ad banner TopSmart").Length);
    }

    [Fact]
    public void Play_pressed_twice_clicks_twice_and_loads_the_selection_once_after_one_bar()
    {
        var r = _run.Script(ToMainPage + "tap Play\nwait 30\ntap Play\nwait-scene selection\nwait 60\n");
        var clicks = r.Trace.OfKind("sound play click");
        Assert.Equal(2, clicks.Length);
        // The 203 frames are counted from the first click, so the second press must not restart
        // the delay. Expecting a list of one line also rules out a second load, for which the
        // script leaves 60 more frames.
        Assert.Equal([$"{TraceQueries.FrameOf(clicks[0]) + 203} scene selection"], r.Trace.OfKind("scene selection"));
    }

    [Theory]
    [InlineData("weddingpizza", 1)]
    [InlineData("partypizza", 2)]
    [InlineData("bdaypizza", 3)]
    public void A_pizza_leads_at_once_to_the_mixing_scene_with_the_occasion_and_an_interstitial(string pizza, int occasion)
    {
        using var game = new GameTest(SceneNames.Selection, ads: true);
        // The first interstitial has had its loading moment (one second) before the tap.
        game.AddScript($"tap {pizza}", $"wait 60\nwait-ready {pizza}\ntap {pizza}\nwait-ready ad_close\ntap ad_close\n").AddSceneStep(SceneNames.Mixing).Run();
        var frame = TraceQueries.FrameOf(game.Trace.OfKind("sound play s_next").Single());
        // Sound and interstitial must fall in the same frame as the tap's effect, and in this
        // order.
        Assert.Equal([$"{frame} sound play s_next", $"{frame} ad interstitial"], game.Trace.OfKind("sound play s_next", "ad interstitial"));
        // The kitchen starts beneath no card: the frame after the card is closed.
        var closed = game.Trace.FrameOf("ad closed interstitial");
        // The scene starts one frame after the card is closed, however long the card stayed up.
        Assert.Equal([$"{closed + 1} scene mixingscene"], game.Trace.OfKind("scene mixingscene"));
        Assert.Equal(occasion, GameManager.Instance.slct_pizza);
    }

    [Fact]
    public void The_selection_clears_the_occasion_also_when_coming_back_from_the_mixing_scene()
    {
        using var game = new GameTest(SceneNames.Mixing, state: g => g.slct_pizza = 2);
        // Confirms that the 2 set at the start is still there in the mixing scene; without this,
        // the final check for 0 could pass although nothing was cleared.
        game.AddAssert("the party pizza is chosen", _ => GameManager.Instance.slct_pizza == 2)
            .AddScript("back to the selection", "wait-ready back\ntap back\nwait-scene selection\n")
            .AddAssert("no pizza is chosen", _ => GameManager.Instance.slct_pizza == 0)
            .Run();
    }

    [Fact]
    public void Holding_back_shows_the_exit_panel_and_keeps_the_page_dead_until_close()
    {
        var d = _run.DataDir;
        // Play is tapped once under the panel and once after e_close. In between, e_rate and
        // e_more each raise the gate, which has to be closed before the next button can be
        // reached.
        var r = _run.Script(ToMainPage +
            $"key back 40\ndump {d}/shown.json\ntap Play\nwait 30\ntap e_rate\nwait 30\ntap gate_close\nwait 5\ntap e_more\nwait 30\ntap gate_close\nwait 5\ndump {d}/still.json\n" +
            $"tap e_close\nwait 30\ndump {d}/closed.json\ntap Play\nwait 30\n");
        Assert.Equal(0, r.ExitCode);
        // The panel is shown or put away by its position: (-1.78, 0.46, 0) on the page, (8, 0, 0)
        // when closed.
        Assert.Equal(new Vector3(-1.78f, 0.46f, 0), Position(d, "shown.json", "exit"));
        Assert.Equal(new Vector3(-1.78f, 0.46f, 0), Position(d, "still.json", "exit"));
        Assert.Equal(new Vector3(8, 0, 0), Position(d, "closed.json", "exit"));
        // The rate and more buttons ask the gate (closed here; passing it is tested with the gate).
        Assert.Equal(["gate closed", "gate closed", "log info nthng", "sound play click"],
            r.Trace.EventsOfKind("log info rate", "log info more", "log info nthng", "url", "sound play click", "gate closed"));
    }

    [Fact]
    public void The_quit_button_quits_cleanly_with_the_settings_written()
    {
        var r = _run.Script(ToMainPage + "key back 2\ntap e_no\nwait 100\n");
        Assert.Equal(0, r.ExitCode);
        // The quit line must be the last one, so nothing may be traced after it during the rest of
        // the wait.
        Assert.EndsWith(" quit", r.Trace[^1], StringComparison.Ordinal);
        Assert.Contains(r.Trace, l => l.EndsWith(" log info no", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.DataDir, "settings.json")));
        Assert.Equal(0, doc.RootElement.GetProperty("load").GetInt32());
    }

    [Fact]
    public void The_back_key_does_nothing_in_other_scenes()
    {
        using var game = new GameTest(SceneNames.Selection);
        game.AddScript("hold back in the selection", "key back 60\n")
            .AddScript("choose the party pizza", "wait-ready partypizza\ntap partypizza\nwait-scene mixingscene\n")
            .AddScript("hold back in the mixing scene", "key back 60\nwait 10\n")
            .Run();
        // ExitCode is still null because the game has not ended by itself. Choosing a pizza
        // between the two holds also shows that the selection still takes input after the first.
        Assert.Null(game.ExitCode);
        Assert.Empty(game.Trace.OfKind("quit"));
        Assert.False(game.Trace.HasErrors());
    }

    [Theory]
    [InlineData("Rate", "store_app_page")]
    [InlineData("More", "store_developer_page")]
    [InlineData("Privacy", "privacy_policy")]
    [InlineData("Privacy2", "privacy_policy_2")]
    public void The_link_buttons_open_their_link_setting_and_change_nothing_else(string button, string link)
    {
        // No scene is given here, so the script itself waits for the main page before it taps.
        using var game = new GameTest();
        game.AddScript("press the link", ToMainPage + $"tap {button}\nwait 30\n")
            .AddGateAnswer()
            .AddScript("stay on the page", "wait 30\n")
            .Run();
        // The trace names the link setting and not its address, so the test holds whatever address
        // is configured. The url line is expected once the gate has been answered.
        Assert.Equal([$"url {link}"], game.Trace.EventsOfKind("url"));
        Assert.DoesNotContain(game.Trace, l => l.Contains(" scene selection", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_position_outside_0_to_7_logs_default_banner_and_shows_nothing()
    {
        using var game = new GameTest(SceneNames.MainPage, ads: true);
        var before = 0;
        game.AddStep("ask for banners at 8, 3 and -1", w =>
        {
            // Counted inside the step, so that lines from the start of the scene, its own banner
            // among them, are skipped below.
            before = w.Trace.Lines.Count;
            // C# lets any number be cast to an enum, so 8 and -1 get as far as ShowBanner, which
            // has to handle them itself. The valid position between them shows that a refused call
            // doesn't block the next.
            ZandricAds.ShowBanner((BannerPosition)8);
            ZandricAds.ShowBanner(BannerPosition.TopCcenter);
            ZandricAds.ShowBanner((BannerPosition)(-1));
        }).Run();
        Assert.Equal(["log info Default Banner", "ad banner TopCcenter", "log info Default Banner"], game.Trace.Skip(before).Select(TraceQueries.EventOf).Where(l => !l.StartsWith("ad closed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_ad_manager_every_facade_call_returns_at_once()
    {
        using var game = new GameTest(SceneNames.MainPage);
        var before = 0;
        game.AddStep("remove the ad manager", w => w.Destroy(AdsManager.instance!.GameObject))
            .AddUntilStep("it is gone", _ => AdsManager.instance!.IsRemoved)
            .AddStep("call every facade operation", w =>
        {
            before = w.Trace.Lines.Count;
            ZandricAds.ShowBanner(BannerPosition.BottomSmart);
            ZandricAds.Show_Interstatial();
            ZandricAds.Show_Video_Ad();
            ZandricAds.Hide_Banner();
        }).Run();
        // Not a single new line is allowed, so an error or a log message from the calls would fail
        // the test as well.
        Assert.Equal(before, game.Trace.Count);
    }

    [Fact]
    public void The_facade_copies_the_android_ids_from_the_app_settings()
    {
        // The order matters: the file must exist before Load reads it, and the settings must be in
        // place before the script starts the game, since the ids are copied during the run. An iOS
        // id is included to show that app_id takes the Android one.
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
        // Single makes a missing or duplicated object fail here, instead of yielding a misleading
        // position.
        var p = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name).GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }
}
