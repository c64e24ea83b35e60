/*
 * Plays the grown-ups' corner through scripted taps and checks its effects on sprites, sound mix,
 * advertisements and the break card. Most tests go through ToCorner, which opens the gate, answers
 * it and confirms that the corner has replaced it. Choices pass from one run to the next only
 * through settings.json in a shared data folder, which a test may also fill before its game
 * starts. The trace then shows in what order settings were written and advertisements came or
 * went.
 */
using System.Text.Json;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Grownups;

namespace PizzaKitchen.Game.Tests;

/// <summary>The grown-ups' corner behind the gate, its stored choices, and the play-time limit's break card.</summary>
public sealed class CornerTests
{
    /// <summary>
    /// Kept apart from OpenCorner so that a test can do something on the main page before the gate
    /// comes up.
    /// </summary>
    private const string ToMainPage = "wait-scene mainpage\nwait-ready Play\n";
    private const string OpenCorner = "wait-ready grownups\ntap grownups\nwait 30\n";

    /// <summary>One press on each control, the music twice: two steps down from full.</summary>
    private static readonly string[] Presses = ["corner_ads", "corner_music", "corner_music", "corner_voice", "corner_time"];

    private static string Sprite(World w, string name) => w.Objects.FindRequired(name).GetComponent<SpriteRenderer>()!.Sprite!;

    /// <summary>
    /// Reads every value as a whole number, so a setting of another type in the file would make
    /// this throw.
    /// </summary>
    private static Dictionary<string, int> Stored(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>
    /// Replaces the whole file, and is called before the GameTest is created so that the game
    /// starts with these values.
    /// </summary>
    private static void Store(string dataDir, string json) => File.WriteAllText(Path.Combine(dataDir, "settings.json"), json);

    /// <summary>
    /// The two asserts pin the order: the gate stands alone until it is answered, and is gone once
    /// the corner is up. The main page waits come first, and a test that has already passed them
    /// simply passes them again.
    /// </summary>
    private static GameTest ToCorner(GameTest game) =>
        game.AddScript("open the corner", ToMainPage + OpenCorner)
            .AddAssert("only the gate so far", w => w.Objects.Find("corner") is null && w.Objects.Find("gate") is not null)
            .AddGateAnswer()
            .AddAssert("the corner is up", w => w.Objects.Find("corner") is not null && w.Objects.Find("gate") is null);

    [Fact]
    public void Each_control_stores_its_choice_at_once_shows_it_and_keeps_it_for_the_next_start()
    {
        using var data = new TempFolder("pk-corner-");
        using (var game = new GameTest(dataDir: data.Path))
        {
            // The wait-ready before each tap matters most for corner_music, which is pressed twice
            // in a row.
            ToCorner(game)
                .AddScript("press every control", string.Concat(Presses.Select(c => $"wait-ready {c}\ntap {c}\nwait 20\n")))
                .AddAssert("what each shows, and the sound mix", w =>
                {
                    Assert.Equal("pill_off", Sprite(w, "corner_ads"));
                    Assert.Equal("level_2", Sprite(w, "corner_music"));
                    Assert.Equal("level_3", Sprite(w, "corner_voice"));
                    Assert.Equal("time_15", Sprite(w, "corner_time"));
                    // The mix is the level over four: two presses take music from 4 to 2, giving
                    // 0.5, and one takes voice from 4 to 3, giving 0.75.
                    Assert.Equal(0.5f, w.Mix.Music);
                    Assert.Equal(0.75f, w.Mix.Voice);
                })
                .AddScript("close it", "tap corner_close\nwait 30\n")
                .AddAssert("back on the page", w => w.Objects.Find("corner") is null && Readiness(w, "Play"))
                .Run();
            // Both music levels appear, 3 and then 2, so each press is stored by itself and not
            // just the final level when the corner closes.
            Assert.Equal(["setting corner_ads 0", "setting corner_music 3", "setting corner_music 2", "setting corner_voice 3", "setting corner_time 15"],
                game.Trace.EventsOfKind("setting corner_ads", "setting corner_music", "setting corner_voice", "setting corner_time"));
            game.EndRun();
        }
        Assert.Equal(2, Stored(data.Path)["corner_music"]);
        // A second game on the same folder has nothing but the stored file to tell it what was
        // chosen.
        using var next = new GameTest(dataDir: data.Path);
        ToCorner(next)
            .AddAssert("as the grown-up left them", w =>
            {
                Assert.Equal(0.5f, w.Mix.Music);
                Assert.Equal("pill_off", Sprite(w, "corner_ads"));
                Assert.Equal("time_15", Sprite(w, "corner_time"));
            })
            .Run();
    }

    [Fact]
    public void The_back_key_closes_the_corner_and_the_page_beneath_never_sees_it()
    {
        using var game = new GameTest();
        // The exit panel still at X 8 shows that the page did not take the same key press as a
        // request to leave.
        ToCorner(game)
            .AddScript("back", "key back 40\nwait 5\n")
            .AddAssert("closed, no exit panel", w => w.Objects.Find("corner") is null && w.Objects.FindRequired("exit").Position.X == 8f)
            .Run();
    }

    [Fact]
    public void Forgetting_the_unlocks_takes_a_second_press()
    {
        using var game = new GameTest();
        // Put in place before the corner opens, so there is an unlock to lose.
        game.AddStep("a hat unlocked long ago", w => w.Settings.SetInt("bonus_cap", 1));
        // The first press only changes the button to pill_sure and leaves the setting at 1; the
        // second writes 0 and turns the button back to pill_forget.
        ToCorner(game)
            .AddScript("press once", "wait-ready corner_reset\ntap corner_reset\nwait 20\n")
            .AddAssert("asks again, forgets nothing yet", w => w.Settings.GetInt("bonus_cap") == 1 && Sprite(w, "corner_reset") == "pill_sure")
            .AddScript("press again", "wait-ready corner_reset\ntap corner_reset\nwait 20\n")
            .AddAssert("forgotten", w => w.Settings.GetInt("bonus_cap") == 0 && Sprite(w, "corner_reset") == "pill_forget")
            .Run();
        // Exactly one write of 0 confirms that the first press stored nothing.
        Assert.Single(game.Trace.OfKind("setting bonus_cap 0"));
    }

    [Fact]
    public void Ads_turned_off_in_the_corner_go_at_once_and_a_whole_game_after_the_restart_shows_none_with_the_chefs_hat_open()
    {
        using var data = new TempFolder("pk-corner-");
        using (var game = new GameTest(ads: true, dataDir: data.Path))
        {
            // The banner must be up before advertisements are turned off, or there would be
            // nothing to see closing.
            game.AddScript("the page's banner comes", ToMainPage)
                .AddUntilStep("banner shown", w => w.Trace.Lines.OfKind("ad shown banner").Length > 0);
            ToCorner(game)
                .AddScript("ads off", "wait-ready corner_ads\ntap corner_ads\nwait 20\ntap corner_close\nwait 20\n")
                .Run();
            // Of the two kinds of event the close has to be the last, so the banner goes because
            // of the setting and not before it.
            Assert.Equal("ad closed banner", game.Trace.OfKind("ad closed banner", "setting corner_ads").Select(TraceQueries.EventOf).Last());
            game.EndRun();
        }
        // The shipped settings say "on"; the corner's "off" holds. The party script without its ad closes.
        var party = string.Join('\n', File.ReadLines(RepoFolder.Combine("scripts", "play-party.txt")).Where(l => !l.Contains("ad_close", StringComparison.Ordinal)));
        // Advertisements are allowed for this run as well, so only the corner_ads 0 left in the
        // folder can keep them away.
        using (var whole = new GameTest(ads: true, dataDir: data.Path))
        {
            whole.AddScript("a whole party game", party).Run();
            // Reaching the party scene proves that the game was really played; without this, the
            // empty list below could come from a run that stopped early.
            Assert.NotEmpty(whole.Trace.OfKind("scene partyscene"));
            Assert.Empty(whole.Trace.OfKind("ad shown"));
        }
        using var dressUp = new GameTest(SceneNames.DressUp, ads: true, dataDir: data.Path);
        dressUp.AddScript("put the chef's hat on", "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n")
            .AddAssert("worn", w => Sprite(w, "cap") == "cap_chef")
            .Run();
        // No reward event either: the hat opened without an advertisement being watched for it.
        Assert.Empty(dressUp.Trace.OfKind("ad shown", "ad rewarded"));
    }

    [Fact]
    public void Ads_turned_on_again_bring_the_pages_banner_back_at_once()
    {
        using var game = new GameTest(ads: true);
        game.AddScript("the page's banner comes", ToMainPage)
            .AddUntilStep("banner shown", w => w.Trace.Lines.OfKind("ad shown banner").Length > 0);
        // The second tap waits for the button to be ready again, so off and on count as two
        // presses.
        ToCorner(game)
            .AddScript("off and on", "wait-ready corner_ads\ntap corner_ads\nwait 20\nwait-ready corner_ads\ntap corner_ads\nwait 20\n")
            .AddUntilStep("the banner again", w => w.Trace.Lines.OfKind("ad shown banner").Length == 2, frameLimit: 200)
            .Run();
        // The full list fixes the order: each setting is written before the banner reacts to it,
        // and the banner returns to the same place, Top.
        Assert.Equal(["ad shown banner Top", "setting corner_ads 0", "ad closed banner", "setting corner_ads 1", "ad shown banner Top"],
            game.Trace.EventsOfKind("ad shown banner", "ad closed banner", "setting corner_ads"));
    }

    [Fact]
    public void A_parents_appsettings_off_wins_over_the_corners_on()
    {
        using var data = new TempFolder("pk-corner-");
        Store(data.Path, "{\"corner_ads\": 1}");
        using var game = new GameTest(SceneNames.DressUp, dataDir: data.Path); // advertisements off, as appsettings.json "off" makes them
        // The stored 1 does not bring advertisements back, and the hat can still be put on, so
        // turning them off does not lock it away.
        game.AddAssert("no advertisements", w => !AdSdks.Shown(w))
            .AddScript("the hat is open", "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n")
            .AddAssert("worn", w => Sprite(w, "cap") == "cap_chef")
            .Run();
        Assert.Empty(game.Trace.OfKind("ad shown"));
    }

    [Fact]
    public void The_play_time_limit_ends_in_the_break_card_at_the_next_scene_change_and_only_the_gate_closes_it()
    {
        using var data = new TempFolder("pk-corner-");
        // 15 "minutes" of 20 frames: the limit is reached after 300 frames on the main page.
        Store(data.Path, "{\"corner_time\": 15, \"corner_minute_frames\": 20, \"bonus_cap\": 1}");
        using var game = new GameTest(dataDir: data.Path);
        // The 400 frames run well past the limit of 15 × 20 = 300, yet no break is logged while
        // the main page is still the running scene.
        game.AddScript("play on past the limit", ToMainPage + "wait 400\n")
            .AddAssert("the scene in hand goes on", w => w.Trace.Lines.OfKind("break").Length == 0 && Readiness(w, "Play"))
            .AddScript("on to the next scene", "tap Play\nwait-scene selection\nwait 30\n")
            .AddAssert("the break card, at the scene change", w =>
            {
                var brk = w.Trace.Lines.OfKind("break");
                Assert.Single(brk);
                // The card must come in the very frame the selection starts, leaving no moment in
                // which a pizza could be chosen.
                Assert.Equal(w.Trace.Lines.FrameOf("scene selection"), TraceQueries.FrameOf(brk[0]));
                // The pizza is there but cannot be used while the card is up; the last assert
                // expects the same button to be usable once the gate is answered.
                Assert.False(Readiness(w, "partypizza"));
            })
            .AddScript("a child presses about", "tap partypizza\nwait 30\nkey back 30\nwait 30\n")
            .AddAssert("still there, the pizza not chosen", w => w.Objects.Find("break_gate") is not null && w.Trace.Lines.OfKind("scene mixingscene").Length == 0)
            .AddScript("a grown-up opens it", "wait-ready break_gate\ntap break_gate\nwait 30\n")
            .AddGateAnswer()
            .AddAssert("gone, play goes on", w => w.Objects.Find("break_gate") is null && Readiness(w, "partypizza"))
            .Run();
        game.EndRun();
        var stored = Stored(data.Path);
        // Passing the break gate leaves the limit and the unlocked hat as they were stored.
        Assert.Equal(15, stored["corner_time"]);
        Assert.Equal(1, stored["bonus_cap"]);
    }

    /// <summary>
    /// The full name is needed because this method hides the Readiness class inside the test class.
    /// </summary>
    private static bool Readiness(World w, string name) => PizzaKitchen.Automation.Readiness.IsUsable(w, w.Objects.FindRequired(name));
}
