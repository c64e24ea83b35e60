/*
 * Dresses the boy by scripted taps and checks the result in two ways: sprites and positions read
 * from the world, and lines counted in the run's trace. The tests queue steps on a GameTest, call
 * Run, and read the trace before the game is disposed. Sprite and Badge read what a named object
 * shows at that moment. The tests of the chef's hat also depend on whether advertisements are on
 * and on what the data folder holds, so the one that starts the game twice supplies the folder
 * itself.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The dress-up, through its choice buttons.</summary>
public sealed class DressUpTests
{
    /// <summary>A press and the button's 0.2 s rest, so the next press counts.</summary>
    private static string Press(string button) => $"wait-ready {button}\ntap {button}\nwait 6\n";

    /// <summary>
    /// The order matters to the test below: the two early presses follow it with the missing button
    /// left out, so for p_b they are c_b, then s_b.
    /// </summary>
    private static readonly string[] ChoiceButtons = ["c_b", "p_b", "s_b"];

    /// <summary>
    /// The button named is the one pressed last, so the row's other two alone must not bring the
    /// next button.
    /// </summary>
    public static TheoryData<string> OneShort => ["s_b", "c_b", "p_b"];

    [Theory]
    [MemberData(nameof(OneShort))]
    public void The_next_button_waits_for_one_press_on_each_choice_button(string missing)
    {
        using var game = new GameTest(SceneNames.DressUp);
        var others = ChoiceButtons.Where(b => b != missing);
        // The 120 frames give a next button that came too early time to leave its place at x = 8
        // before the check.
        game.AddScript("two of three", string.Concat(others.Select(Press)) + "wait 120\n")
            .AddAssert("no next yet", w => w.Objects.FindRequired("next").Position.X == 8f)
            .AddScript("the third", Press(missing) + "wait 70\n")
            .Run();
        var t = game.Trace;
        var buttons = t.OfKind("log info buttons").Select(TraceQueries.FrameOf).ToArray();
        // Only the three choice buttons are tapped in this run, so the last click sound marks the
        // third choice.
        var third = t.OfKind("sound play b_click").Select(TraceQueries.FrameOf).Last();
        // From the frame after the third choice, every frame until the run ends.
        Assert.Equal(third + 1, buttons[0]);
        // Both ends count, hence the + 1: from frame 300 to frame 370 there must be 71 lines. A
        // gap or a doubled line fails the comparison.
        Assert.Equal(Enumerable.Range((int)buttons[0], (int)(game.World.Frame - buttons[0] + 1)).Select(f => (long)f), buttons);
        // Unlike the log line, which comes every frame, the particles must start just once.
        Assert.Single(t.OfKind("particles endp"));
        var next = game.World.Objects.FindRequired("next");
        Assert.Equal(3.89f, next.Position.X, 3);
        Assert.Equal(-2.52f, next.Position.Y, 3);
    }

    /// <summary>
    /// Four frames are about 0.07 s at 60 frames a second, inside the rest; 20 frames are about
    /// 0.33 s, past it.
    /// </summary>
    [Fact]
    public void A_second_press_within_0_2_s_does_nothing()
    {
        using var game = new GameTest(SceneNames.DressUp);
        game.AddScript("twice quickly", "wait-ready s_b\ntap s_b\nwait 4\ntap s_b\nwait 20\n")
            .AddAssert("one shirt on, the button offers the second", w =>
            {
                Assert.Equal("s1", Sprite(w, "shirt"));
                Assert.Equal("s2", Sprite(w, "s_b"));
            })
            .AddScript("again after the rest", "tap s_b\nwait 20\n")
            .AddAssert("the second shirt", w => Sprite(w, "shirt") == "s2")
            .Run();
        // Three taps but two sounds: the press that came too early is silent as well as without
        // effect.
        Assert.Equal(2, game.Trace.OfKind("sound play b_click").Length);
    }

    /// <summary>
    /// The columns are the button, the object that wears the choice, the sprite prefix, the number
    /// of kinds and the log line counted at the end.
    /// </summary>
    public static TheoryData<string, string, string, int, string> Categories => new()
    {
        { "s_b", "shirt", "s", 5, "check" },
        { "c_b", "cap", "c", 7, "check" },
        { "p_b", "pent", "p", 5, "check2" },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Each_kind_is_worn_in_turn_and_the_button_wraps_to_the_first_after_the_last(string button, string clothing, string prefix, int kinds, string line)
    {
        using var game = new GameTest(SceneNames.DressUp);
        var worn = new List<(string? On, string? Offered)>();
        // One press more than there are kinds, so that the last press is the one that wraps.
        for (var i = 0; i <= kinds; i++)
        {
            game.AddScript($"press {i + 1}", $"wait-ready {button}\ntap {button}\nwait 20\n")
                .AddStep("look", w => worn.Add((Sprite(w, clothing), Sprite(w, button))));
        }
        game.Run();
        // Press k wears kind (k - 1) % kinds + 1 and then offers the one after it. With 5 shirts,
        // press 5 wears s5 and offers s1, and press 6 wears s1 and offers s2.
        var expected = Enumerable.Range(1, kinds + 1).Select(k => ((string?)$"{prefix}{(k - 1) % kinds + 1}", (string?)$"{prefix}{k % kinds + 1}"));
        Assert.Equal(expected, worn);
        // The line is written for a press that moves on, not for the one that wraps.
        Assert.Equal(kinds, game.Trace.OfKind($"log info {line}").Length);
        var game2 = GameManager.Instance;
        // The game's counter wraps with the clothes: after six presses on the shirt button i_s is
        // 1, not 6.
        Assert.Equal(1, prefix switch { "s" => game2.i_s, "c" => game2.i_c, _ => game2.i_p });
    }

    [Fact]
    public void The_next_button_asks_for_an_interstitial_and_leads_to_the_truck()
    {
        using var game = new GameTest(SceneNames.DressUp, ads: true);
        // With advertisements on, a card comes between the scenes, so the script has to close it
        // before the truck scene can start.
        game.AddScript("dress and go", DeliverySteps.Dress + "wait-ready next\ntap next\nwait-ready ad_close\ntap ad_close\nwait-scene truckscene\n").Run();
        Assert.Single(game.Trace.OfKind("ad interstitial"));
    }

    [Fact]
    public void The_chefs_hat_unlocks_with_a_video_watched_to_the_end_and_stays_unlocked_in_the_next_run()
    {
        // Declared outside both games so that it outlives them: a GameTest does not delete a
        // folder passed in by its caller.
        using var data = new TempFolder("pk-bonus-");
        // The block ends the first run before the second starts, and ending the run is what writes
        // the settings to the folder.
        using (var game = new GameTest(SceneNames.DressUp, ads: true, dataDir: data.Path))
        {
            game.AddAssert("locked, and with nothing loaded yet the lock", w =>
                {
                    Assert.NotNull(w.Objects.FindRequired("bonus_cap").GetComponent<Zandric_Rewarded_Canvas>());
                    Assert.Equal(RewardedLock.LockSprite, Badge(w));
                })
                .AddScript("a video comes", "wait-ready bonus_cap\n")
                .AddAssert("the video badge", w => Badge(w) == RewardedLock.VideoIconSprite)
                .AddScript("tap the locked hat", "tap bonus_cap\nwait 2\n")
                .AddAssert("the video plays; the hat is not on yet", w =>
                {
                    // The tap on a locked hat must start the video in place of dressing the boy,
                    // so the cap's renderer is still off.
                    Assert.NotNull(w.Objects.Find("ad_card"));
                    Assert.False(w.Objects.FindRequired("cap").GetComponent<SpriteRenderer>()!.Enabled);
                })
                .AddScript("watch it to the end", "wait-ready ad_finish\ntap ad_finish\nwait 2\n")
                .AddAssert("unlocked: no panel, no badge, stored", w =>
                {
                    Assert.Null(w.Objects.FindRequired("bonus_cap").GetComponent<Zandric_Rewarded_Canvas>());
                    Assert.Null(w.Objects.Find("bonus_cap_badge"));
                    Assert.Equal(1, w.Settings.GetInt("bonus_cap"));
                })
                .AddScript("put it on", "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n")
                .AddAssert("the boy wears the chef's hat", w => Sprite(w, "cap") == "cap_chef" && w.Objects.FindRequired("cap").GetComponent<SpriteRenderer>()!.Enabled)
                .Run();
            Assert.Single(game.Trace.OfKind("ad shown rewarded"));
        }
        // The game started again on the same data folder, with no advertisements at all.
        using var next = new GameTest(SceneNames.DressUp, dataDir: data.Path);
        // The scene has already started when this first step runs, so the hat is checked before
        // any input.
        next.AddAssert("unlocked from the start", w =>
            {
                Assert.Null(w.Objects.FindRequired("bonus_cap").GetComponent<Zandric_Rewarded_Canvas>());
                Assert.Null(w.Objects.Find("bonus_cap_badge"));
            })
            .AddScript("put it on", "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n")
            .AddAssert("worn at once", w => Sprite(w, "cap") == "cap_chef")
            .Run();
        Assert.Empty(next.Trace.OfKind("ad rewarded", "ad shown"));
    }

    [Fact]
    public void Without_advertisements_the_chefs_hat_is_open_and_a_tap_puts_it_on_without_storing_an_unlock()
    {
        // The parent's "no advertisements" must not keep the child from what a video would unlock.
        using var game = new GameTest(SceneNames.DressUp);
        game.AddAssert("no panel, no badge", w =>
            {
                Assert.Null(w.Objects.FindRequired("bonus_cap").GetComponent<Zandric_Rewarded_Canvas>());
                Assert.Null(w.Objects.Find("bonus_cap_badge"));
            })
            .AddScript("put it on", "wait-ready bonus_cap\ntap bonus_cap\nwait 20\n")
            .AddAssert("worn, and nothing stored as earned", w =>
            {
                Assert.Equal("cap_chef", Sprite(w, "cap"));
                Assert.True(w.Objects.FindRequired("cap").GetComponent<SpriteRenderer>()!.Enabled);
                // Asks whether the key exists at all, so even a stored 0 would fail.
                Assert.False(w.Settings.HasKey("bonus_cap"));
            })
            .Run();
        Assert.Empty(game.Trace.OfKind("ad rewarded", "ad shown"));
    }

    /// <summary>
    /// Use only while the badge exists; the tests for its absence ask Find, which gives null.
    /// </summary>
    private static string? Badge(World w) => w.Objects.FindRequired("bonus_cap_badge").GetComponent<Engine.Ui.UiImage>()!.Sprite;

    /// <summary>
    /// The sprite's name does not tell whether it is drawn, so tests that need the cap to be
    /// visible check Enabled too.
    /// </summary>
    private static string? Sprite(World w, string name) => w.Objects.FindRequired(name).GetComponent<SpriteRenderer>()!.Sprite;
}
