/*
 * Plays the toppings table from the sauce to the oven and checks what lies on the pizza, which
 * counters moved and what the trace recorded. The shared script pieces must run in order: the
 * sauce wakes the categories, a category brings its toppings, and a chosen topping lets taps on
 * the pizza place something. Placed toppings become children of the dough object, while
 * GameManager.Instance keeps the running count in sitems. Timing is judged by trace frames, at 60
 * to the second. Other cases cover missed taps, a bad topping number, no occasion, going back and
 * the hint hand.
 */
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Input;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Toppings;

namespace PizzaKitchen.Game.Tests;

/// <summary>The toppings table, played through the pointer: sauce, a category, a topping, taps on the pizza.</summary>
public sealed class ToppingsTests
{
    /// <summary>Press the ketchup button, drag the bottle onto the pizza, wait until the categories wake up.</summary>
    public const string Sauce = "wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\ndrag ketchp 0.4 -1.6 20\n";

    /// <summary>After the sauce: the cheese group, then mozzarella.</summary>
    public const string Mozzarella = "wait-ready b_cheese\ntap b_cheese\nwait-ready t_mozzarella\ntap t_mozzarella\nwait 10\n";

    /// <summary>Eight taps spread over the pizza area.</summary>
    public static readonly string EightTaps = string.Concat(
        new[] { (-1.0, -2.0), (-0.5, -2.6), (0.0, -2.1), (0.6, -2.5), (-0.9, -2.7), (0.3, -1.9), (0.8, -2.2), (-0.3, -2.4) }
            .Select(p => FormattableString.Invariant($"tap {p.Item1} {p.Item2}\nwait 5\n")));

    /// <summary>
    /// Occasion number, category button and topping button. Each row takes a different category, so
    /// the three rows together also cover three topping groups.
    /// </summary>
    public static TheoryData<int, string, string> Occasions => new()
    {
        { 1, "b_sfood", "t_shrimp" },
        { 2, "b_sfchkn", "t_drumstick" },
        { 3, "b_chicken", "t_nugget" },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void Each_occasion_plays_from_the_sauce_to_the_oven_with_eight_toppings_on_the_pizza(int occasion, string category, string topping)
    {
        // The occasion must be set before the scene starts, as it decides which grid moves in.
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = occasion);
        game.AddScript("sauce", Sauce)
            .AddScript("choose a topping", $"wait-ready {category}\ntap {category}\nwait-ready {topping}\ntap {topping}\nwait 10\n")
            .AddScript("eight taps", EightTaps)
            .AddScript("go on", "wait-ready next\ntap next\nwait-scene ovenscene\n")
            .AddAssert("eight toppings lie on the pizza on the tray that came along", w =>
            {
                // The dough is looked up in the oven scene, so its children show that the toppings
                // travelled with the tray.
                var dough = w.Objects.FindRequired("dough");
                Assert.Equal(8, dough.Children.Count);
                // Dropping the two characters "t_" from the button's name gives the placed
                // object's name: "t_shrimp" puts down "shrimp".
                Assert.All(dough.Children, c => Assert.Equal(topping[2..], c.Name));
                Assert.True(w.Objects.FindRequired("tray").Persistent);
            })
            .Run();
        // The count is still 8 after the scene change: going on to the oven does not reset it.
        Assert.Equal(8, GameManager.Instance.sitems);
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>
    /// The script, the occasion it should end up choosing, and the one grid that should remain for
    /// it.
    /// </summary>
    public static TheoryData<string, int, string> PlayScripts => new()
    {
        { "scripts/play-wedding-pizza.txt", 1, "sgrid" },
        { "scripts/play-party-pizza.txt", 2, "vgrid" },
        { "scripts/play-birthday-pizza.txt", 3, "bgrid" },
    };

    [Theory]
    [MemberData(nameof(PlayScripts))]
    public void The_play_scripts_make_the_whole_pizza_and_bring_it_to_the_oven(string script, int occasion, string grid)
    {
        // As the game runs by default: with the advertisement cards, which the scripts close.
        using var game = new GameTest(ads: true);
        // The script is cut where the toppings scene starts, so the grids can be checked in the
        // middle of the play. The extra 90 frames give the grid time to reach its place.
        game.AddScript("up to the toppings table", PlayTo(script, "wait-scene topingscene") + "wait 90\n")
            .AddAssert("the occasion's grid came in, the others were put away", w =>
            {
                Assert.Equal(occasion, GameManager.Instance.slct_pizza);
                Assert.Equal(topingscript.GridPlace, w.Objects.FindRequired(grid).Position);
                // Exactly one of the three grids may still be found; the position check above
                // tells that it is the right one.
                Assert.Single(Grids, g => w.Objects.Find(g) is not null);
            })
            .AddScript("the rest", PlayFrom(script, "wait-scene topingscene"))
            .AddAssert("the pizza reached the oven with its eight toppings", w =>
            {
                Assert.Equal(SceneNames.Oven, w.Scenes.StartedName);
                Assert.Equal(8, w.Objects.FindRequired("dough").Children.Count);
                Assert.Equal(new Vector3(-2.8f, -2.3f, 0f), w.Objects.FindRequired("tray").Position);
            })
            .Run();
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>
    /// Returns the script from its start through the first occurrence of the line, newline
    /// included. The line must stand in the script as given, ended by a plain newline.
    /// </summary>
    private static string PlayTo(string script, string line)
    {
        var text = File.ReadAllText(RepoFolder.Combine(script));
        var at = text.IndexOf(line + "\n", StringComparison.Ordinal);
        return text[..(at + line.Length + 1)];
    }

    /// <summary>
    /// Starts right where PlayTo stops, so the two pieces together make the whole script with no
    /// line lost or played twice.
    /// </summary>
    private static string PlayFrom(string script, string line) => File.ReadAllText(RepoFolder.Combine(script))[PlayTo(script, line).Length..];

    /// <summary>
    /// Points outside the pizza area, and on its bounds. Only the y bounds are rows: no screen point
    /// of the 1280-pixel view turns into x = -1.32 or x = 0.96 exactly, so a finger cannot land on those.
    /// </summary>
    public static TheoryData<float, float> MissedTaps => new()
    {
        { -0.25f, -2.89f }, { -0.25f, -1.7f },
        { -2.5f, -2.25f }, { 1.4f, -2.25f }, { -0.25f, -1.4f }, { -0.25f, -3.05f },
    };

    /// <summary>
    /// The first two rows lie exactly on the y bounds, -2.89 and -1.7, with x well inside, so they
    /// show that the bounds themselves do not count as pizza. The other rows lie clearly outside on
    /// each of the four sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissedTaps))]
    public void A_tap_outside_the_pizza_area_or_on_its_bounds_places_nothing_but_is_still_remembered(float x, float y)
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 1);
        IInputSource? player = null;
        // The order matters: the script's pointer is needed for the sauce and the mozzarella, is
        // kept before being replaced, and comes back once the press is over. The exact press is
        // made inside the step because it needs the running scene's camera to turn the world point
        // into a screen point.
        game.AddScript("sauce and mozzarella", Sauce + Mozzarella)
            .AddStep("keep the script's pointer", w => player = w.InputSource)
            .AddStep("press exactly there", w => w.InputSource = new ExactPress(ExactPress.ScreenPointFor(w.MainCamera!, x, y)))
            .AddScript("press and release", "wait 2\n")
            .AddStep("hand the pointer back to the script", w => w.InputSource = player)
            .AddAssert("nothing lies on the pizza", w =>
            {
                Assert.Empty(w.Objects.FindRequired("dough").Children);
                Assert.Equal(0, GameManager.Instance.sitems);
                // The controller takes the position of the tap even though nothing is placed, so a
                // changed position is no sign of a topping.
                Assert.Equal(new Vector3(x, y, 0), Controller(w).Position);
            })
            .Run();
    }

    /// <summary>
    /// Two separate conditions are tried: before the sauce the categories are asleep, and after it
    /// they are awake but no topping is chosen. Both pizza taps lie inside the area, so a miss
    /// cannot be what keeps the pizza empty.
    /// </summary>
    [Fact]
    public void Before_a_topping_is_chosen_taps_on_the_pizza_and_on_the_sleeping_categories_do_nothing()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 2);
        game.AddScript("tap a category and the pizza before the sauce", "wait 90\ntap b_cheese\nwait 20\ntap -0.2 -2.3\nwait 5\n")
            .AddScript("tap the pizza after the sauce, before choosing", Sauce + "wait-ready b_cheese\ntap 0.1 -2.5\nwait 5\n")
            .AddAssert("nothing was placed nor chosen", w =>
            {
                Assert.Empty(w.Objects.FindRequired("dough").Children);
                // The cheese group waits off to the right; an x still above 5.69 means that the
                // early tap on b_cheese did not bring it in.
                foreach (var group in w.Objects.All.Where(o => o.Name == "g_cheese")) Assert.True(group.Position.X > 5.69f);
                Assert.Equal(new Vector3(0.1f, -2.5f, 0), Controller(w).Position);
            })
            .Run();
    }

    /// <summary>
    /// Completion depends on the count being exactly 8, not at least 8: it is repeated in each
    /// frame while eight toppings lie there and ends when a ninth arrives.
    /// </summary>
    [Fact]
    public void The_completion_repeats_in_every_frame_at_eight_and_stops_with_the_ninth_topping()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 3);
        long eighth = 0, ninth = 0;
        // Splitting at "wait 5" removes the waits and leaves eight taps and an empty tail; the
        // first seven are taken and each gets its wait back. The eighth is tapped by itself so
        // that its frame can be noted.
        game.AddScript("seven toppings", Sauce + Mozzarella + string.Join("", EightTaps.Split("wait 5\n").Take(7).Select(t => t + "wait 5\n")))
            .AddUntilStep("seven placed", w => GameManager.Instance.sitems == 7)
            .AddScript("the eighth", "tap 0.0 -2.2\n")
            .AddStep("note it", w => eighth = TraceQueries.FrameOf(game.Trace.OfKind("sound play b_click")[^1]))
            .AddScript("wait 3 s", "wait 180\n")
            .AddScript("the ninth", "tap 0.5 -2.2\n")
            .AddStep("note it", w => ninth = TraceQueries.FrameOf(game.Trace.OfKind("sound play b_click")[^1]))
            .AddScript("wait 3 s more", "wait 180\n")
            .AddAssert("the next button came in and pulses on", w =>
            {
                // The button that came in at eight stays and keeps pulsing after the ninth,
                // although the completion no longer repeats.
                var next = w.Objects.FindRequired("next");
                Assert.Equal(new Vector3(4f, 1.79f, 0f), next.Position);
                Assert.True(w.Tweens.IsRunning(next, Engine.Tweens.TweenKind.Scale));
            })
            .Run();
        // Sparkles of the first seven toppings are dropped. Distinct is needed because one frame
        // can hold several: at the eighth, the topping's own and the completion's.
        var sparkles = game.Trace.OfKind("particles sparkles").Select(TraceQueries.FrameOf).Where(f => f >= eighth).Distinct().ToArray();
        // One sparkle in every frame from the eighth topping up to the ninth, then only the ninth's own.
        Assert.Equal(Enumerable.Range(0, (int)(ninth - eighth + 1)).Select(i => eighth + i), sparkles.Where(f => f <= ninth));
        // Both ends count, hence the + 1 above: from frame 1000 to 1183 there are 184 frames. From
        // the ninth on, only its own frame may be left.
        Assert.Equal([ninth], sparkles.Where(f => f >= ninth));
        // The chime rings out and rings again while eight lie there (1.8 s a time), never after the ninth.
        var chimes = game.Trace.OfKind("sound play s_done").Select(TraceQueries.FrameOf).ToArray();
        // 1.8 s at 60 frames a second is 108 frames. A third chime would be due at eighth + 216,
        // but the ninth comes a little after 180 frames and stops it; looking 200 frames past the
        // ninth would catch a late one.
        Assert.Equal([eighth, eighth + 108], chimes.Where(f => f >= eighth && f <= ninth + 200));
        Assert.Equal(10, GameManager.Instance.s_topng);
        // The count goes on past eight, which is what ends the completion.
        Assert.Equal(9, GameManager.Instance.sitems);
    }

    /// <summary>
    /// The numbers count from 0, so with 18 toppings the last is 17 and 18 is the first one too
    /// high. The other two try a negative number and the largest possible one.
    /// </summary>
    public static TheoryData<int> OutOfRange => new() { 18, -1, int.MaxValue };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_topping_number_that_is_not_in_the_list_places_nothing_and_says_so(int titms)
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 1);
        // The number is changed only after mozzarella is chosen, so the table already accepts taps
        // and the number alone can stop the placement. The tap at -0.2, -2.3 lies inside the pizza
        // area.
        game.AddScript("sauce and mozzarella", Sauce + Mozzarella)
            .AddStep("a button bound to a topping that is not there", _ => GameManager.Instance.titms = titms)
            .AddScript("tap the pizza", "tap -0.2 -2.3\nwait 5\n")
            .AddAssert("nothing lies on the pizza", w =>
            {
                Assert.Empty(w.Objects.FindRequired("dough").Children);
                Assert.Equal(0, GameManager.Instance.sitems);
            })
            .Run();
        // A bad number is reported once, as a warning and not as an error, and without the click
        // that goes with a placed topping.
        Assert.Single(game.Trace.OfKind($"log warning topping {titms} is not one of the 18 toppings; nothing placed"));
        Assert.Empty(game.Trace.OfKind("sound play b_click"));
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>
    /// Occasion 0 matches none of the three grids. The sauce must still work, and the 600 frames,
    /// 10 s, give a grid that wrongly starts moving ample time to show it.
    /// </summary>
    [Fact]
    public void With_no_occasion_recorded_no_grid_moves_in_and_no_button_is_put_to_sleep()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 0);
        game.AddScript("the sauce all the same", Sauce + "wait 600\n")
            .AddAssert("the grids stay away, all of them there, every category awake", w =>
            {
                foreach (var grid in Grids)
                    Assert.Equal(-8f, w.Objects.FindRequired(grid).Position.X);
                // The ketchup button also has the "b_" prefix but is no category, so it is left
                // out here and checked by its scale below.
                foreach (var button in w.Components.OfType<SpriteButton>().Where(b => b.GameObject.Name.StartsWith("b_", StringComparison.Ordinal) && b.GameObject.Name != "b_ketchp"))
                    Assert.True(button.Enabled, button.GameObject.Name);
                Assert.Equal(Vector3.One, w.Objects.FindRequired("b_ketchp").LocalScale);
            })
            .Run();
        Assert.False(game.Trace.HasErrors());
    }

    /// <summary>
    /// The tray survives scene changes on the way forward, so going back has to remove it;
    /// otherwise the next visit would find the old one beside the new.
    /// </summary>
    [Fact]
    public void Back_throws_the_pizza_away_and_the_next_visit_starts_with_a_fresh_tray()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 2);
        game.AddScript("three toppings, then back", Sauce + Mozzarella + "tap -0.5 -2.3\nwait 5\ntap 0 -2.3\nwait 5\ntap 0.5 -2.3\nwait 5\ntap back\n")
            .AddSceneStep(SceneNames.Dough)
            .AddAssert("the tray went with its toppings", w => Assert.Null(w.Objects.FindIncludingInactive("tray")))
            .AddScript("on to the toppings again", DoughPlay.ToToppings + "wait-scene topingscene\nwait 2\n")
            .AddAssert("one new, empty tray and counters at zero", w =>
            {
                // Objects already marked as removed may still be listed, so they are not counted.
                // The sauce layer's scale near zero and the cleared topng flag show that the sauce
                // has to be done again as well.
                Assert.Single(w.Objects.All, o => o.Name == "tray" && !o.IsRemoved);
                Assert.Empty(w.Objects.FindRequired("dough").Children);
                Assert.True(w.Objects.FindRequired("klayer").LocalScale.X < 0.1f);
                Assert.Equal(0, GameManager.Instance.sitems);
                Assert.False(GameManager.Instance.topng);
            })
            .Run();
        Assert.Single(game.Trace.OfKind("sound play nxt"));
    }

    /// <summary>
    /// The hint follows the player's progress: hidden before the sauce, at a category after it, at
    /// a topping once the group is open, and hidden again after the choice.
    /// </summary>
    [Fact]
    public void A_second_hand_shows_the_categories_after_the_sauce_then_the_toppings_until_one_is_chosen()
    {
        using var game = new GameTest(SceneNames.Toppings, g => g.slct_pizza = 3);
        game.AddAssert("no hint before the sauce", w => Assert.False(Hint(w).Enabled))
            .AddScript("the sauce", Sauce + "wait-ready b_cheese\nwait 2\n")
            .AddAssert("it points at the first category from below and right", w =>
            {
                var category = w.Objects.FindRequired("b_cheese").Position;
                var tip = Hint(w).GameObject.Position;
                // The fingertip is held to a region and not to one exact point: right of and below
                // the button, less than 0.6 units away. The tilt is checked in the same loose way.
                Assert.True(tip.X > category.X && tip.Y < category.Y && Vector3.Distance(tip, category) < 0.6f, $"the fingertip is at {tip}");
                Assert.True(Hint(w).GameObject.RotationZ is > 0f and < 90f);
            })
            .AddScript("the cheese", "tap b_cheese\nwait-ready t_mozzarella\n")
            .AddAssert("it points at the first cheese", w => Assert.Equal(w.Objects.FindRequired("t_mozzarella").Position.Y, Hint(w).GameObject.Position.Y))
            .AddScript("the mozzarella", "tap t_mozzarella\nwait 10\n")
            .AddAssert("it is gone", w => Assert.False(Hint(w).Enabled))
            .Run();
    }

    /// <summary>
    /// The hint object exists the whole time; whether it shows is told by its renderer's Enabled,
    /// so the tests read that and not the object's presence.
    /// </summary>
    private static SpriteRenderer Hint(World w) => w.Objects.FindRequired("hint").GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// One grid for each occasion, in the order 1, 2, 3, as PlayScripts pairs them.
    /// </summary>
    private static readonly string[] Grids = ["sgrid", "vgrid", "bgrid"];

    /// <summary>
    /// The controller's own position doubles as the record of the last tap, which is why the tests
    /// compare it with the tapped point.
    /// </summary>
    private static topingscript Controller(World w) => w.Objects.FindRequired("topingobject").GetComponent<topingscript>()!;
}
