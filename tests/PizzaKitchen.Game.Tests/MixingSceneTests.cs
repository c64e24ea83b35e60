/*
 * Checks the mixing scene as a whole, mostly by the frames and order of events in the trace. One
 * group runs the shipped play script through the full game and also checks the script's own text;
 * the others start a scene directly and drive it with lines from MixingPlay. Fills are timed from
 * GameManager flags, which the steps poll until they go up and down again. The remaining tests
 * cover the ways out: next leads to the dough scene, back leads to the selection from every listed
 * phase, and a stale load flag leads nowhere.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The mixing scene from start to finish: the play script, the fills by frames, the heading, leaving and going back.</summary>
public sealed class MixingSceneTests
{
    /// <summary>
    /// The commands the play script may use while the mixing scene runs; a line that starts with
    /// any other word fails the test below.
    /// </summary>
    private static readonly string[] PlayVerbs = ["wait-ready", "drag", "tap"];
    private static readonly string PlayScript = Path.Combine(AppContext.BaseDirectory, "scripts", "play-mixing.txt");

    [Fact]
    public void The_play_script_drags_everything_in_and_reaches_the_dough_scene()
    {
        using var run = new GameRun();
        var r = new AdLab(run.Game).Run(File.ReadAllText(PlayScript), run.DataDir); // as the game plays: with its advertisement card
        Assert.Equal(0, r.ExitCode);
        Assert.False(r.Trace.HasErrors());
        Assert.Single(r.Trace.OfKind("scene doughscene"));
        string[] pours = ["sound play s_water", "sound play s_flour", "sound play b_open", "sound play s_oil", "sound play s_sugar",
            "sound play s_flour", "sound play s_flour", "sound play e_brk", "sound play s_mixer", "sound play s_next"];
        // One entry per pour in order of arrival: the oil gives b_open and s_oil, and s_flour
        // comes three times, for flour, salt and yeast. The menus before the scene play s_next as
        // well, so leading ones are skipped, while the last one, from the next button, stays.
        Assert.Equal(pours, r.Trace.EventsOfKind(pours.Distinct().ToArray()).SkipWhile(e => e == "sound play s_next"));
        // Every arrival is heard, every thing but the salt clicks when it is picked up.
        Assert.Equal(8, r.Trace.OfKind("sound play s_ready").Length);
        Assert.Equal(7, r.Trace.OfKind("sound play i_click").Length);
        // Each thing that leaves the bowl gets the step-done burst, the mixing the big one.
        Assert.Equal(7, r.Trace.OfKind("particles cmp").Length);
        Assert.Single(r.Trace.OfKind("particles endp"));
    }

    [Fact]
    public void The_play_script_uses_only_wait_ready_drag_and_tap_in_the_mixing_scene()
    {
        // Cuts comments after '#', trims, and drops lines that are then empty, so that only
        // commands are left.
        var lines = File.ReadAllLines(PlayScript).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).ToList();
        // Keeps what follows the wait for the mixing scene. If the script lost that line the list
        // would be empty, and the index below would throw.
        var inMixing = lines.SkipWhile(l => l != "wait-scene mixingscene").Skip(1).ToList();
        Assert.Equal("wait-scene doughscene", inMixing[^1]);
        // The closing wait-scene is left out because it is not one of the allowed verbs.
        Assert.All(inMixing.SkipLast(1), l => Assert.Contains(l.Split(' ')[0], PlayVerbs));
    }

    public static TheoryData<string, string, string, int> Fills => new()
    {
        // the fill, the thing whose drop starts it, its sound, the frame (counted from the flag) it ends in
        { "water", "jug", "s_water", 201 },
        { "mixing", "machine", "s_mixer", 202 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_fill_ends_in_its_frame_counted_from_its_flag(string fill, string thing, string sound, int frames)
    {
        // Both flags are up exactly while their fill runs: jwtr for the water, flr for the mixing.
        Func<GameManager, bool> flag = fill == "water" ? g => g.jwtr : g => g.flr;
        long set = 0, done = 0;
        using var game = MixingPlay.Scene();
        game.AddScript("drop everything before", MixingPlay.DropsBefore(thing) + MixingPlay.Drop(thing))
            .AddUntilStep("the flag goes up", _ => flag(GameManager.Instance))
            .AddStep("note the frame", w => set = w.Frame)
            .AddUntilStep("the flag goes down", _ => !flag(GameManager.Instance), frameLimit: 400)
            .AddStep("note the frame", w => done = w.Frame)
            .Run();
        // About 3.4 s at 60 frames a second. The sound must start and stop in the very frames in
        // which the flag changes.
        Assert.Equal(frames, done - set);
        Assert.Equal(set, game.Trace.FrameOf($"sound play {sound}"));
        Assert.Equal(done, game.Trace.FrameOf($"sound stop {sound}"));
        var w = game.World;
        if (fill == "water")
        {
            // 1.0000001f is the first float above 1, so the lower limit means "more than 1": the
            // fill ends when alpha has passed 1, by no more than 0.005.
            Assert.InRange(Alpha(w, "wlayer"), 1.0000001f, 1.005f);
            return;
        }
        Assert.True(Alpha(w, "mixture") > 1f);
        // The separate layers must have faded out completely, so that the mixture alone is left in
        // the bowl.
        Assert.All(["wlayer", "flayer", "olayer", "slayer", "stlayer", "ylayer", "b_egg"], l => Assert.True(Alpha(w, l) <= 0f, l));
        Assert.False(w.Tweens.IsRunning(w.Objects.FindRequired("machine"), TweenKind.ShakeRotation), "the shake is cut short");
    }

    /// <summary>
    /// The second press comes about 30 frames after the first, while the bar is still filling. It
    /// is heard, but it must neither restart the bar nor load the scene twice.
    /// </summary>
    [Fact]
    public void The_next_button_slides_in_and_leads_through_the_bar_to_the_dough()
    {
        using var game = MixingPlay.Scene();
        game.AddScript("make the dough", MixingPlay.DropsAll() + "wait-ready next\n")
            .AddAssert("next has arrived", w => MathF.Abs(w.Objects.FindRequired("next").Position.X - 3.62f) < 1e-4f)
            .AddScript("next, twice", "tap next\nwait 30\ntap next\n")
            .AddSceneStep(SceneNames.Dough)
            .Run();
        var next = game.Trace.FrameOf("sound play s_next");
        Assert.Equal(2, game.Trace.OfKind("sound play s_next").Length);
        // The bar is full in the 201st frame after the first press; the poll sees it a frame later and
        // the dough scene starts in the frame after that. The second press changes nothing.
        Assert.Equal([$"{next + 203} scene doughscene"], game.Trace.OfKind("scene doughscene"));
    }

    [Fact]
    public void The_heading_grows_speaks_for_two_seconds_shrinks_and_shakes_on()
    {
        using var game = MixingPlay.Scene();
        game.AddScript("ten seconds", "wait 600\n").Run();
        var start = game.Trace.FrameOf("scene mixingscene");
        // Half a second after the scene starts; the stop at 150 makes the speech 120 frames, or 2
        // s, long.
        Assert.Equal(start + 30, game.Trace.FrameOf("sound play s_mix"));
        Assert.Equal(start + 150, game.Trace.FrameOf("sound stop s_mix"));
        var text = game.World.Objects.FindRequired("text");
        // The heading ends at scale zero, yet its shake is still running, so a finished shrink
        // does not stop the other tween.
        Assert.Equal(System.Numerics.Vector3.Zero, text.LocalScale);
        Assert.True(game.World.Tweens.IsRunning(text, TweenKind.ShakeRotation));
    }

    [Fact]
    public void A_load_flag_left_up_does_not_leave_the_scene()
    {
        // Starts in the selection so that the flag is already up when the mixing scene is entered
        // in the normal way.
        using var game = new GameTest(SceneNames.Selection);
        game.AddStep("a stale flag", w => w.Settings.SetInt(LoadFlag.Key, 1))
            .AddScript("choose the party pizza", "wait-ready partypizza\ntap partypizza\nwait-scene mixingscene\nwait 300\n")
            .Run();
        Assert.Equal(SceneNames.Mixing, game.World.Scenes.StartedName);
        // Entering the scene has put the flag down. Were it still up, the scene could take it for
        // a finished bar and go on to the dough.
        Assert.Equal(0, game.World.Settings.GetInt(LoadFlag.Key));
        Assert.Empty(game.Trace.OfKind("scene doughscene"));
    }

    /// <summary>
    /// DropsBefore stops short of the thing it is given, so a row names the one after its pour:
    /// "the flour pours" uses DropsBefore("oil"), which drops jug and flour. The wait then lands in
    /// the middle of that phase.
    /// </summary>
    public static TheoryData<string, string> Phases => new()
    {
        { "the jug arrives", "wait 20\n" },
        { "the water fills", MixingPlay.Drop("jug") + "wait 60\n" },
        { "the flour pours", MixingPlay.DropsBefore("oil") + "wait 40\n" },
        { "the oil pours", MixingPlay.DropsBefore("sugar") + "wait 100\n" },
        { "the sugar pours", MixingPlay.DropsBefore("salt") + "wait 60\n" },
        { "the salt pours", MixingPlay.DropsBefore("ybowl") + "wait 60\n" },
        { "the yeast pours", MixingPlay.DropsBefore("egg1") + "wait 60\n" },
        { "the egg cracks", MixingPlay.DropsBefore("machine") + "wait 40\n" },
        { "the machine mixes", MixingPlay.DropsAll() + "wait 60\n" },
        { "the mixing is done", MixingPlay.DropsAll() + "wait-ready next\n" },
        { "the bar fills", MixingPlay.DropsAll() + "wait-ready next\ntap next\nwait 60\n" },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Back_goes_to_the_selection_at_once_in_every_phase_and_ends_the_pours(string phase, string script)
    {
        using var game = MixingPlay.Scene();
        game.AddScript(phase, script + "wait-ready back\ntap back\n")
            .AddSceneStep(SceneNames.Selection)
            .AddScript("ten seconds in the selection", "wait 600\n")
            .Run();
        // The last s_next is the back button's; in the row where the bar fills, the next button
        // has played the same sound before it.
        var back = TraceQueries.FrameOf(game.Trace.OfKind("sound play s_next")[^1]);
        Assert.Equal(back + 1, game.Trace.FrameOf("scene selection"));
        // The scene began with pizza 2 chosen, so 0 shows that going back clears the choice.
        Assert.Equal(0, GameManager.Instance.slct_pizza);
        // Nothing of the mixing goes on: no pour, burst or mixer after the scene has changed.
        var after = game.Trace.SkipWhile(l => !l.EndsWith(" scene selection", StringComparison.Ordinal)).Skip(1);
        // Ten seconds are played after the change, so a delayed call left over from any pour would
        // show up here.
        Assert.Empty(after.OfKind("sound play", "sound stop", "particles", "scene"));
    }

    /// <summary>
    /// Reads the sprite's alpha as stored; it can lie above 1 or below 0, which the fill tests
    /// depend on.
    /// </summary>
    private static float Alpha(World w, string name) => w.Objects.FindRequired(name).GetComponent<SpriteRenderer>()!.Color.A;
}
