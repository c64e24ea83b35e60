/*
 * Checks the hints that help a child along, by playing scenes frame by frame and reading the guide
 * objects and the pictures they alter. Timing tests note a frame in one step and wait for an exact
 * later frame in another, so the steps share local variables and depend on their order. Hint and
 * Answer fetch the guiding components from the world, and Near measures whether the hand is at a
 * thing. Tests that compare guidance on and off go through Run instead, which plays the whole game
 * from command-line arguments with its data under the temporary folder.
 */
using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Guidance;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The child's guidance through real frames and input: the idle hand and voice, the answer to a press
/// on a pulsing button, the loading card's motion, and that none of it changes what the game does.
/// </summary>
public sealed class GuidanceTests : IDisposable
{
    /// <summary>
    /// Whole frames, taken from the hint's own constant so that the waits below follow when the
    /// idle time is changed.
    /// </summary>
    private const int IdleFrames = (int)(IdleHint.IdleSeconds * World.FramesPerSecond);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder, deleted
    /// through Dispose.
    /// </summary>
    private readonly TempFolder _data = new("pk-guide-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Any .txt file in the output's scripts folder becomes a case of its own. Only the file name
    /// is passed, so case names do not depend on where the build lies, and the sorting keeps their
    /// order steady.
    /// </summary>
    public static TheoryData<string> Scripts() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "scripts"), "*.txt").Select(f => Path.GetFileName(f)).Order()];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_script_gives_the_same_trace_with_the_guidance_and_without_it(string script)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "scripts", script);
        // The two runs share script and seed but not a data folder, so nothing the first saves can
        // alter the second; a difference in the traces can then only come from the guidance.
        var guided = Run(["--headless", "--script", path, "--seed", "1"], "guided");
        var plain = Run(["--headless", "--script", path, "--seed", "1", "--no-guidance"], "plain");
        Assert.Equal(0, guided.ExitCode);
        Assert.Equal(plain.Trace, guided.Trace);
    }

    [Fact]
    public void No_guidance_leaves_out_the_hand_the_press_answer_the_demonstration_and_the_loading_motion()
    {
        var dump = Path.Combine(_data.Path, "objects.json");
        var script = Path.Combine(_data.Path, "s.txt");
        File.WriteAllText(script, $"wait 30\ndump {dump}\n");
        Assert.Equal(0, Run(["--headless", "--script", script], "on").ExitCode);
        // Both runs dump to the same path, so the first dump must be read before the second run
        // overwrites it.
        var on = File.ReadAllText(dump);
        Assert.Equal(0, Run(["--headless", "--script", script, "--no-guidance"], "off").ExitCode);
        var off = File.ReadAllText(dump);
        foreach (var name in new[] { "guide_hand", "guide_press", "guide_demo", "loading_pizza", "loading_steam" })
        {
            // The quotes are part of the search, so a longer name that merely contains this one
            // does not count.
            Assert.Contains($"\"{name}\"", on, StringComparison.Ordinal);
            Assert.DoesNotContain($"\"{name}\"", off, StringComparison.Ordinal);
        }
    }

    /// <summary>Scene, the objects the idle hand may point at, a free spot to press, whether a voice line is said.</summary>
    public static TheoryData<string, string[], float, float, bool> IdleScenes => new()
    {
        { SceneNames.MainPage, ["Play"], -0.5f, 2.9f, true },
        { SceneNames.Selection, ["weddingpizza", "partypizza", "bdaypizza"], 0f, 2.6f, true },
        { SceneNames.DressUp, ["s_b", "c_b", "p_b"], 0.6f, -2.9f, true },
        // The wedding's cake first (home comes up from below later), and the wedding's line.
        { SceneNames.Party, ["cake", "home"], -4.8f, 2.9f, true },
    };

    [Theory]
    [MemberData(nameof(IdleScenes))]
    public void After_the_idle_time_the_hand_points_at_the_next_thing_and_the_voice_is_said_again_until_a_press(
        string scene, string[] targets, float freeX, float freeY, bool voice)
    {
        using var game = new GameTest(scene, g => g.slct_pizza = 1);
        long started = 0;
        // The checks close in on the idle time from both sides: no hand two frames before it ends,
        // a hand one frame after. After the press, 60 frames pass with the hand still hidden, then
        // IdleFrames more bring it back, which is 60 beyond a full idle time counted from the
        // release.
        game.AddSceneStep(scene)
            .AddStep("note the start", w => started = w.Frame)
            .AddUntilStep("just before the idle time", w => w.Frame == started + IdleFrames - 2)
            .AddAssert("no hand yet", w => !Hint(w).Showing)
            .AddUntilStep("the idle time has passed", w => w.Frame == started + IdleFrames + 1)
            .AddAssert("the hand points at the next thing, the voice was said", w =>
            {
                Assert.True(Hint(w).Showing);
                var hand = w.Objects.FindRequired("guide_hand").Position;
                // One target within 0.45 units is enough, since the scene may offer several
                // equally good things.
                Assert.Contains(targets, t => Vector3.Distance(w.Objects.FindRequired(t).Position, hand) < 0.45f);
                // A voice frame after the noted start is a line said during the wait; one said as
                // the scene opened does not count. The comparison with voice also covers a row
                // that expects silence.
                Assert.Equal(voice, Hint(w).LastVoiceFrame > started);
            })
            .AddScript("press a free spot", $"down {freeX} {freeY}")
            .AddAssert("the press hides the hand in its own frame", w => !Hint(w).Showing)
            .AddScript("let go and wait a little", "up\nwait 60")
            .AddAssert("still hidden: the idle time starts again", w => !Hint(w).Showing)
            .AddScript("wait out the idle time", $"wait {IdleFrames}")
            .AddAssert("back again", w => Hint(w).Showing)
            .Run();
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.2f, true)]
    public void A_thing_near_the_top_is_pointed_at_from_below_so_the_hand_stays_clear_of_the_banner(float y, bool fromBelow)
    {
        using var game = new GameTest(SceneNames.MainPage);
        long started = 0;
        game.AddSceneStep(SceneNames.MainPage)
            .AddStep("the play button near the top", w =>
            {
                var play = w.Objects.FindRequired("Play");
                // Only the height changes; x and z stay, so the side the hand takes depends on y
                // alone.
                play.Position = new Vector3(play.Position.X, y, play.Position.Z);
                started = w.Frame;
            })
            .AddUntilStep("the idle time has passed", w => w.Frame == started + IdleFrames + 1)
            .AddAssert("the hand points from below only when hanging down would reach the banner", w =>
            {
                Assert.True(Hint(w).Showing);
                var hand = w.Objects.FindRequired("guide_hand");
                // The hand is either upright or turned by exactly 180 degrees, so this one
                // comparison covers both rows.
                Assert.Equal(fromBelow, hand.RotationZ == 180f);
                // The hand's top: its fingertip when it points up, else its cuff, a whole picture above.
                var picture = w.Assets.TryGetSprite("pointer_1", out var p) ? p.WorldSize.Y * (1f - p.PivotY) : 0f;
                // The banner's height is taken off 3.2 to give the line the hand's top must stay
                // under; a banner 0.5 high would put it at 2.7.
                var banner = w.Assets.TryGetSprite("ad_banner_smart", out var b) ? b.WorldSize.Y : 0f;
                Assert.True((fromBelow ? hand.Position.Y : hand.Position.Y + picture) < 3.2f - banner, $"the hand is at {hand.Position}");
            })
            .Run();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void At_the_party_the_idle_hand_shows_the_cake_first_then_home_in_every_occasion(int occasion)
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = occasion);
        long still = 0;
        // Home has to be ready first, or the hand would have only the cake to show. The tap on a
        // free spot then restarts the idle time, so the frame noted next is the one to count from.
        // The cake is checked one frame after the idle time and home 90 frames later, within the
        // same unbroken rest.
        game.AddSceneStep(SceneNames.Party)
            .AddScript("home has come; a tap on a free spot", "wait-ready home\ntap -4.8 2.9")
            .AddStep("note", w => still = w.Frame)
            .AddUntilStep("the idle time has passed", w => w.Frame == still + IdleFrames + 1)
            .AddAssert("the cake first", w => Assert.True(Near(w, "cake"), $"the hand is at {w.Objects.FindRequired("guide_hand").Position}"))
            .AddUntilStep("a while on", w => w.Frame == still + IdleFrames + 91)
            .AddAssert("then home", w => Assert.True(Near(w, "home"), $"the hand is at {w.Objects.FindRequired("guide_hand").Position}"))
            .Run();
    }

    [Fact]
    public void A_category_is_drawn_dimmed_before_the_sauce_and_brightens_with_a_pop_when_it_can_be_pressed()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 2);
        game.AddScript("the ketchup button comes", "wait-ready b_ketchp")
            .AddAssert("before the sauce: dimmed", w =>
            {
                // The look and the button's state are checked together, because the dimming is
                // meant to tell the child that a press does nothing yet.
                Assert.False(Category(w).GetComponent<SpriteButton>()!.Enabled);
                Assert.Equal(PressableLook.Dim, Category(w).GetComponent<SpriteRenderer>()!.Color.R, 3);
            })
            .AddScript("the sauce", ToppingsTests.Sauce)
            .AddUntilStep("the category can be pressed", w => Category(w).GetComponent<SpriteButton>()!.Enabled)
            .AddScript("a few frames", "wait 5")
            .AddAssert("full bright, with a pop", w =>
            {
                // Five frames after the button is enabled the colour must be full already while
                // the picture is still swollen. The later wait covers the whole pop plus two
                // frames, after which the scale must be exactly 1 with nothing left over.
                var picture = Category(w).GetComponent<SpriteRenderer>()!;
                Assert.Equal(1f, picture.Color.R);
                Assert.True(picture.DrawScale > 1.05f, $"drawn at {picture.DrawScale}");
            })
            .AddScript("past the pop", $"wait {(int)(PressableLook.PopSeconds * 60) + 2}")
            .AddAssert("drawn as it is", w => Category(w).GetComponent<SpriteRenderer>()!.DrawScale == 1f)
            .Run();
        // A run that has set no exit code gives null, which counts as success here.
        Assert.Equal(0, game.ExitCode ?? 0);
    }

    /// <summary>
    /// The cheese button stands for the categories in this test.
    /// </summary>
    private static GameObject Category(World w) => w.Objects.FindRequired("b_cheese");

    /// <summary>
    /// The distance is taken in all three axes, so a difference in depth counts towards the 0.45 as
    /// well.
    /// </summary>
    private static bool Near(World w, string target) =>
        Vector3.Distance(w.Objects.FindRequired(target).Position, w.Objects.FindRequired("guide_hand").Position) < 0.45f;

    [Fact]
    public void The_main_page_hand_gives_way_while_the_exit_panel_is_up()
    {
        using var game = new GameTest(SceneNames.MainPage);
        // The wait outlasts the idle time by 30 frames, so a hand that ignored the panel would be
        // showing by the time of the check.
        game.AddSceneStep(SceneNames.MainPage)
            .AddScript("open the exit panel and leave the game alone", $"key back 2\nwait {IdleFrames + 30}")
            .AddAssert("no hand points at the dead play button", w => !Hint(w).Showing)
            .Run();
    }

    /// <summary>The pulsing buttons of the menus.</summary>
    public static TheoryData<string, string> PulsingButtons => new()
    {
        { SceneNames.MainPage, "Play" },
        { SceneNames.Selection, "partypizza" },
    };

    [Theory]
    [MemberData(nameof(PulsingButtons))]
    public void A_press_on_a_pulsing_button_swells_its_picture_in_the_press_frame_and_springs_back(string scene, string button)
    {
        using var game = new GameTest(scene);
        Vector3 pulse = default;
        game.AddSceneStep(scene)
            .AddScript("the button is ready", $"wait-ready {button}\nwait 20")
            .AddScript("press it", $"down {button}")
            .AddAssert("answered at once: the picture swells over the pulse", w =>
            {
                var o = w.Objects.FindRequired(button);
                // Equal frames mean the answer came in the very frame of the press, not one later.
                Assert.Equal(w.Frame, Answer(w).LastAnswerFrame);
                // The swell lives in the renderer's DrawScale and the pulse in the object's
                // LocalScale. Keeping them apart lets both run at once, so the test reads each on
                // its own: DrawScale at the full swell, LocalScale still above 1.
                Assert.Equal(1f + PressAnswer.Swell, o.GetComponent<SpriteRenderer>()!.DrawScale, 3);
                pulse = o.LocalScale;
                Assert.True(pulse.X > 1f, "the pulse goes on");
            })
            .AddScript("hold it a moment", "wait 3")
            .AddAssert("the picture moves on its own spring", w =>
                Math.Abs(w.Objects.FindRequired(button).GetComponent<SpriteRenderer>()!.DrawScale - (1f + PressAnswer.Swell)) > 0.01f)
            .AddScript("hold on past the spring", $"wait {(int)(PressAnswer.Seconds * 60) + 2}")
            .AddAssert("back to the picture as it is", w => w.Objects.FindRequired(button).GetComponent<SpriteRenderer>()!.DrawScale == 1f)
            .Run();
    }

    [Fact]
    public void An_advertisement_cards_close_button_is_answered_too()
    {
        // Advertisements are asked for here because the card with ad_close only comes between
        // choosing a pizza and the next scene when they are on.
        using var game = new GameTest(ads: true);
        long down = 0;
        game.AddScript("choose a pizza, the card comes", "wait-ready Play\ntap Play\nwait-scene selection\nwait-ready weddingpizza\ntap weddingpizza\nwait-ready ad_close")
            .AddScript("press its close button", "down ad_close")
            .AddStep("note the frame", w => down = w.Frame)
            .AddScript("a frame on", "wait 1")
            .AddAssert("answered at once, its picture swells", w =>
            {
                // The frame was noted in the step right after the press, so equality shows the
                // answer was not put off to the next frame, although the check itself runs one
                // frame later.
                Assert.Equal(down, Answer(w).LastAnswerFrame);
                Assert.True(w.Objects.FindRequired("ad_close").GetComponent<SpriteRenderer>()!.DrawScale > 1.05f);
            })
            .Run();
    }

    [Fact]
    public void A_press_the_button_does_not_take_is_not_answered()
    {
        using var game = new GameTest(SceneNames.MainPage);
        game.AddSceneStep(SceneNames.MainPage)
            .AddScript("open the exit panel, then press the dead play button", "key back 2\nwait 30\ndown Play")
            .AddAssert("no answer", w => Answer(w).LastAnswerFrame == -1)
            .Run();
    }

    [Fact]
    public void The_loading_card_has_a_pizza_rolling_at_the_front_of_the_bar_and_rising_steam_from_its_first_frame()
    {
        using var game = new GameTest();
        // Filled by the three looks while Run plays and compared only afterwards, since the loop
        // below merely queues the steps.
        var seen = new List<(float X, float Turn, float Steam)>();
        game.AddSceneStep(SceneNames.Splash);
        for (var i = 0; i < 3; i++)
        {
            game.AddAssert($"look {i}", w =>
            {
                var pizza = w.Objects.FindRequired("loading_pizza");
                var fill = w.Objects.FindRequired("bar").GetComponent<UiImage>()!.FillAmount;
                // The pizza's place follows from the bar: at fill 0 it is at -2.9, at fill 0.5
                // half a BarLength further right. Reading both in the same frame shows that they
                // move together.
                Assert.Equal(-2.9f + LoadingMotion.BarLength * fill, pizza.Position.X, 3);
                seen.Add((pizza.Position.X, pizza.RotationZ, w.Objects.FindRequired("loading_steam").Position.Y));
            }).AddScript("a few frames", "wait 5");
        }
        game.Run();
        // Starts at 1 because each look is compared with the one before it, five frames earlier.
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].X > seen[i - 1].X, "it rolls along");
            // The angle falls as x grows, which is a clockwise turn and so the way a wheel rolls
            // to the right.
            Assert.True(seen[i].Turn < seen[i - 1].Turn, "it turns");
            // The steam need only have moved between looks; no direction is asked of it.
            Assert.NotEqual(seen[i].Steam, seen[i - 1].Steam);
        }
    }

    /// <summary>
    /// The hint sits on the hand object itself, which --no-guidance leaves out, so this works only
    /// in a guided game.
    /// </summary>
    private static IdleHint Hint(World w) => w.Objects.FindRequired("guide_hand").GetComponent<IdleHint>()!;

    private static PressAnswer Answer(World w) => w.Objects.FindRequired("guide_press").GetComponent<PressAnswer>()!;

    /// <summary>
    /// Plays one whole game without a window and hands back its exit code and trace. The folder
    /// name picks a subfolder of the test's own data, so runs that must not see each other's saves
    /// need different names.
    /// </summary>
    private RunResult Run(string[] args, string folder)
    {
        // As the game runs by default, advertisements and all: the whole-game scripts close their cards.
        var game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
        // The game is built before the options because its Flags go into the parse along with the
        // arguments.
        var options = RunOptions.Parse([.. args, "--data-dir", Path.Combine(_data.Path, folder)], game.Flags);
        return HeadlessRunner.Run(options, game, TestIo.Quiet);
    }
}
