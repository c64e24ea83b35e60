/*
 * Plays the gate that stands between a button and an outside link, pressing by script and judging
 * by the objects present and the trace. The scripts begin with ToMainPage, a button brings the
 * gate up, and it is then passed with AddGateAnswer or closed in one of three ways. Checks are
 * queued as steps and played by Run; asserts after Run read the finished world and trace. The seed
 * test drives HeadlessRunner directly so that it can choose the seed.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Automation;

namespace PizzaKitchen.Game.Tests;

/// <summary>The grown-up's gate before every way out of the game, through real input.</summary>
public sealed class GateTests
{
    private const string ToMainPage = "wait-scene mainpage\nwait-ready Play\n";
    /// <summary>
    /// The back key is held for two frames and let go, then five frames pass before the panel's own
    /// buttons are looked for.
    /// </summary>
    private const string ExitPanel = "key back 2\nwait 5\n";

    /// <summary>The six ways out: what shows the button, the button, the link it opens.</summary>
    public static TheoryData<string, string, string> WaysOut => new()
    {
        { "", "Rate", "store_app_page" },
        { "", "More", "store_developer_page" },
        { "", "Privacy", "privacy_policy" },
        { "", "Privacy2", "privacy_policy_2" },
        { ExitPanel, "e_rate", "store_app_page" },
        { ExitPanel, "e_more", "store_developer_page" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Each_way_out_opens_its_link_only_once_the_gate_is_passed(string before, string button, string link)
    {
        using var game = new GameTest();
        // An empty before stays on the main page; ExitPanel first opens the panel that holds
        // e_rate and e_more. The 60 frames after the tap give an ungated link time to reach the
        // trace before the check.
        game.AddScript("press the way out", ToMainPage + before + $"wait-ready {button}\ntap {button}\nwait 60\n")
            .AddAssert("the gate is up, no link", w =>
            {
                Assert.NotNull(w.Objects.Find("gate"));
                Assert.Empty(w.Trace.Lines.OfKind("url"));
                Assert.Single(w.Trace.Lines.OfKind("gate shown"));
            })
            .AddGateAnswer()
            .AddScript("stay", "wait 30\n")
            .Run();
        Assert.Null(game.World.Objects.Find("gate"));
        // The link right after the gate is passed, in the same frame, and once.
        var passed = game.Trace.OfKind("gate passed", "url");
        // Both kinds are asked for together and keep their order, so this proves one pass followed
        // by one link, and that the two entries read below exist.
        Assert.Equal(["gate passed", $"url {link}"], passed.Select(TraceQueries.EventOf));
        Assert.Equal(TraceQueries.FrameOf(passed[0]), TraceQueries.FrameOf(passed[1]));
    }

    /// <summary>How the gate is closed without passing it.</summary>
    public static TheoryData<string> Closings => ["wrong answer", "close button", "back key"];

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_wrong_answer_the_close_button_and_the_back_key_close_the_gate_with_no_link_and_the_next_asks_another_question(string closing)
    {
        using var game = new GameTest();
        // Filled by a step inside Run and compared by a later step; both lambdas share this one
        // variable.
        string[] first = [];
        game.AddScript("press rate", ToMainPage + "tap Rate\nwait 30\n")
            .AddStep("note the question", w => first = Question(w));
        // One closing is queued, between noting the question and the shared checks; a label other
        // than the first two falls through to the back key.
        if (closing == "wrong answer") game.AddGateAnswer(right: false);
        else if (closing == "close button") game.AddScript("close it", "wait-ready gate_close\ntap gate_close\nwait 30\n");
        // Held for a while: let go, the key closes the gate and never reaches the page (no exit panel).
        else game.AddScript("back key", "key back 30\nwait 2\n");
        game.AddAssert("closed, no link, the page as it was", w =>
            {
                Assert.Null(w.Objects.Find("gate"));
                // Three kinds are asked for and only the close may come back, so a pass or a link
                // fails here too.
                Assert.Equal(["gate closed"], w.Trace.Lines.EventsOfKind("gate closed", "gate passed", "url"));
                Assert.Equal(8f, w.Objects.FindRequired("exit").Position.X);
            })
            .AddScript("press rate again", "wait-ready Rate\ntap Rate\nwait 30\n")
            .AddAssert("another question", w => Assert.NotEqual(first, Question(w)))
            .Run();
        Assert.Empty(game.Trace.OfKind("url"));
    }

    [Fact]
    public void While_the_gate_is_up_it_takes_every_press_and_wait_ready_on_the_page_waits()
    {
        using var game = new GameTest();
        game.AddScript("open the gate", ToMainPage + "tap More\nwait 30\n")
            .AddAssert("the page's buttons are not usable", w =>
            {
                // Play is still in the world, so it is unusable because of the gate over it and
                // not because it is gone.
                Assert.False(Readiness.IsUsable(w, w.Objects.FindRequired("Play")));
                Assert.True(Readiness.IsUsable(w, w.Objects.FindRequired("gate_1")));
            })
            .AddScript("press the play button under it", "tap Play\nwait 60\ntap Privacy\nwait 30\n")
            .AddAssert("nothing happened beneath", w =>
            {
                Assert.Empty(w.Trace.Lines.OfKind("sound play click", "url"));
                // The tap on Privacy would have brought up a second gate had it reached the page.
                Assert.Single(w.Trace.Lines.OfKind("gate shown"));
                Assert.True(w.Objects.FindRequired("mainpagescript").GetChild(1).ActiveSelf is false);
            })
            .AddScript("the child hears it", "wait 1\n")
            .Run();
        Assert.Single(game.Trace.OfKind("sound play s_grownup"));
    }

    [Fact]
    public void The_questions_come_from_the_seed()
    {
        static string[] Questions(int seed)
        {
            // A fresh data folder for each run keeps anything saved by one from reaching the next,
            // leaving the seed as the only input that varies.
            using var data = new TempFolder("pk-gate-");
            var r = HeadlessRunner.Run(new RunOptions
            {
                Headless = true,
                Seed = seed,
                DataDir = data.Path,
                ScriptPath = "gate.script",
                ScriptText = ToMainPage + string.Concat(Enumerable.Repeat("wait-ready Rate\ntap Rate\nwait-ready gate_close\ntap gate_close\nwait 5\n", 8)),
            }, new PizzaKitchenGame(), TestIo.Quiet);
            Assert.Equal(0, r.ExitCode);
            return r.Trace.EventsOfKind("gate shown");
        }
        var five = Questions(5);
        Assert.Equal(8, five.Length);
        Assert.Equal(five, Questions(5));
        // The right answer's place moves about: a child who always presses one place does not get through.
        Assert.True(five.Distinct().Count() > 1, string.Join(", ", five));
    }

    /// <summary>
    /// The or joins names inside the pattern and the &amp;&amp; applies to the whole match, so
    /// removed or dying objects are dropped for all three names. Without that, pictures left from a
    /// closed gate could mix into the next question.
    /// </summary>
    private static string[] Question(World w) =>
        [.. w.Objects.All.Where(o => o.Name is "gate_words" or "gate_numerals" or "gate_answer_numeral" && !o.IsRemoved && !o.IsDestroyQueued)
            .Select(o => o.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!)];
}
