/*
 * Checks the party scene mainly through the trace: events are read back with their frames and
 * compared with what an occasion, a press on the cake or the home button should write. The tests
 * set slct_pizza before the scene starts, or arrive with a real pizza by way of DeliverySteps,
 * then run a script and look at the world and the trace. State that lasts only while the scene
 * runs is asserted in queued steps, and the rest after Run has returned.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;

namespace PizzaKitchen.Game.Tests;

/// <summary>The celebration of each occasion, its home button and the bites.</summary>
public sealed class PartyTests
{
    /// <summary>
    /// The timeline test walks this whole list, so the two decorations that don't belong to the
    /// occasion are checked as hidden, not just the right one as shown.
    /// </summary>
    private static readonly string[] Decorations = ["weding", "prty", "bday"];

    /// <summary>Per occasion: the events of the timeline, each with its frame from the scene's start.</summary>
    public static TheoryData<int, string, (int Frame, string Event)[]> Timelines => new()
    {
        { 1, "weding", [(0, "log info 1"), (30, "sound play s_wedng"), (150, "sound stop s_wedng"), (150, "particles gg4"), (150, "sound play s_cheer")] },
        {
            2, "prty",
            [(0, "log info 2"), (30, "sound play s_party"), (150, "sound stop s_party"), (240, "particles g3"), (240, "sound play s_cheer"),
             (330, "particles g1"), (330, "sound play s_cheer"), (420, "particles g2"), (420, "sound play s_cheer")]
        },
        {
            3, "bday",
            [(0, "log info 3"), (30, "sound play s_bd"), (150, "sound stop s_bd"), (240, "log info dn"), (240, "particles gg1"), (240, "sound play s_cheer"),
             (330, "log info d2n"), (330, "particles gg2"), (330, "sound play s_cheer"), (420, "log info dn3"), (420, "particles gg3"), (420, "sound play s_cheer")]
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_occasion_celebrates_on_its_timeline_and_the_home_button_comes_last(int occasion, string decoration, (int Frame, string Event)[] timeline)
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = occasion);
        // The home button is brought in after the last event, so the wait follows from the data:
        // 150 + 18 + 60 + 5 = 233 frames for the wedding, and 420 + 83 = 503 for the other two.
        var homeAsked = timeline[^1].Frame;
        game.AddScript("watch", $"wait {homeAsked + 18 + 60 + 5}\n")
            .AddAssert("only the occasion's decoration, the home button in place", w =>
            {
                // Hidden decorations stay in the world as inactive objects, so the lookup has to
                // include them.
                foreach (var name in Decorations)
                    Assert.Equal(name == decoration, w.Objects.FindIncludingInactive(name)!.ActiveSelf);
                var home = w.Objects.FindRequired("home").Position;
                Assert.Equal(-0.06f, home.X, 3);
                Assert.Equal(-2.17f, home.Y, 3);
            })
            .Run();
        // The timelines count from the scene's start, so its frame in the trace is subtracted and
        // earlier lines are dropped.
        var start = game.Trace.FrameOf("scene partyscene");
        string[] kinds = ["log info", "sound", "particles"];
        var seen = game.Trace.OfKind(kinds).Where(l => TraceQueries.FrameOf(l) >= start)
            .Select(l => ((int)(TraceQueries.FrameOf(l) - start), TraceQueries.EventOf(l)));
        // Order counts within a frame too: at frame 150 of the wedding the music must stop before
        // the particles, and the particles come before the cheer.
        Assert.Equal(timeline, seen);
    }

    [Fact]
    public void With_no_occasion_nothing_is_shown_and_the_routine_ends_after_writing_0()
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = 0);
        // The longest timeline has its last event at frame 420, so 600 frames would also catch a
        // celebration that started by mistake.
        game.AddScript("watch", "wait 600\n")
            .AddAssert("no decoration, the home button left alone", w =>
            {
                // The chain gives null just when none of the three decorations is found.
                Assert.Null(w.Objects.Find("weding") ?? w.Objects.Find("prty") ?? w.Objects.Find("bday"));
                var home = w.Objects.FindRequired("home");
                Assert.Equal(Vector3.One, home.LocalScale);
                Assert.False(w.Tweens.IsAnimating(home));
            })
            .Run();
        var start = game.Trace.FrameOf("scene partyscene");
        // Sounds are not among the kinds asked for, so this judges log lines and particles alone.
        Assert.Equal(["log info 0"], game.Trace.OfKind("log info", "particles").Where(l => TraceQueries.FrameOf(l) >= start).Select(TraceQueries.EventOf));
    }

    [Fact]
    public void Entered_with_no_tray_the_party_goes_on_without_it_and_home_leads_to_the_main_page()
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = 3, ads: true);
        // The tap on the home button brings up an interstitial, which has to be closed before the
        // main page loads.
        game.AddScript("celebrate and go home", "wait-ready home\ntap home\nwait-ready ad_close\ntap ad_close\nwait-scene mainpage\n").Run();
        var t = game.Trace;
        Assert.Contains("log warning no tray: the celebration goes on without the pizza", t.Select(TraceQueries.EventOf));
        Assert.Single(t.OfKind("ad interstitial"));
        // The line dn3 belongs to the birthday's last step at frame 420, so finding it shows that
        // the routine ran to its end without a tray.
        Assert.Contains("log info dn3", t.Select(TraceQueries.EventOf));
        Assert.DoesNotContain(t, l => TraceQueries.EventOf(l).StartsWith("log error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_button_ends_this_games_pizza()
    {
        // Passing through the oven and the dress-up brings a real tray to the party, which
        // starting there directly would not.
        using var game = DeliverySteps.AtOven(occasion: 1).ThroughOven().ThroughDressUp();
        game.AddSceneStep(SceneNames.Party)
            .AddAssert("the pizza is at the party", w => DeliverySteps.Tray(w).Position == finalscript.PizzaOnTable)
            .AddScript("home", "wait-ready home\ntap home\nwait-scene mainpage\n")
            .AddAssert("and gone after it", w => w.Objects.FindIncludingInactive("tray") is null)
            .Run();
        // Going home removes the tray but leaves the chosen occasion as it was.
        Assert.Equal(1, GameManager.Instance.slct_pizza);
    }

    /// <summary>Presses on the cake: where, and whether a bite is left there. The cake reaches just beyond the bite area.</summary>
    public static TheoryData<float, float, bool> Bites => new()
    {
        { -1.4f, -1.0f, true },
        { -0.5f, -0.1f, true },
        { -1.4f, 0.02f, false },   // above the top
        { -1.4f, -1.93f, false },  // below the bottom
        { -2.43f, -1.0f, false },  // left of the left side
        { -1.4f, 0f, false },      // on the top
    };

    [Theory]
    [MemberData(nameof(Bites))]
    public void A_press_on_the_cake_leaves_a_bite_only_strictly_inside_the_bite_area(float x, float y, bool bitten)
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = 2);
        // Invariant formatting keeps the decimal point, since a culture with a decimal comma would
        // write -1,4 into the script.
        game.AddScript("bite", FormattableString.Invariant($"wait 2\ntap {x} {y}\nwait 2\n"))
            .AddAssert("the press reached the cake at that point", w =>
            {
                // This proves that the press landed on the cake, so a row without a bite is
                // refused by the bite area and not by a miss.
                var at = w.Objects.FindRequired("cake").GetComponent<EatScript>()!.offset;
                Assert.Equal(x, at.X, 4);
                Assert.Equal(y, at.Y, 4);
            })
            .Run();
        var w = game.World;
        // One DepthMask is there before any bite, which is why the counts below are 1 without a
        // bite and 2 with one.
        var masks = w.Objects.All.Where(o => o.Name == "DepthMask").ToList();
        string[] lines = bitten ? ["Rect Start", "In To The Rect Start", "Rect End"] : ["Rect Start", "Rect End"];
        Assert.Equal(lines.Select(l => "log info " + l), game.Trace.OfKind("log info Rect Start", "log info In To The Rect Start", "log info Rect End").Select(TraceQueries.EventOf));
        Assert.Equal(bitten ? 2 : 1, masks.Count);
        Assert.Equal(bitten ? 1 : 0, game.Trace.OfKind("sound play eatingsound").Length);
        // The newest mark comes last in the list and must sit at the press point, with z at 0.
        if (bitten) Assert.Equal(new Vector3(x, y, 0f), masks[^1].Position);
    }

    [Fact]
    public void Every_bite_inside_adds_one_more_mark()
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = 3);
        game.AddScript("three bites", "wait 2\ntap -1.4 -1.0\nwait 2\ntap -1.0 -0.6\nwait 2\ntap -1.8 -1.5\nwait 2\n").Run();
        // The mark that is there from the start and three bites make 4.
        Assert.Equal(4, game.World.Objects.All.Count(o => o.Name == "DepthMask" && o.GetComponent<SpriteRenderer>() is not null));
    }
}
