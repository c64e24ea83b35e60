/*
 * Checks the spoken guidance by playing a scene up to a chosen step and reading what the guide
 * objects recorded. For the idle voice, a script brings the game to the step, the world is left
 * alone a little longer than the idle time, and the last voice line is compared. For the praise,
 * several steps are finished in a row and the count and last line are read. Steps are queued on a
 * GameTest and take effect when Run is called, so the asserts see the world as it stands at their
 * place in the queue.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Guidance;
using PizzaKitchen.TestSupport;

namespace PizzaKitchen.Game.Tests;

/// <summary>The idle hint says the line of the step the child is at, and each finished step is praised in turn.</summary>
public sealed class StepLineTests
{
    /// <summary>
    /// The idle time in whole frames, because script waits count frames. The cast drops any part of
    /// a frame; the tests wait 30 frames more, which covers that too.
    /// </summary>
    private const int IdleFrames = (int)(IdleHint.IdleSeconds * World.FramesPerSecond);

    private static IdleHint Hint(World w) => w.Objects.FindRequired("guide_hand").GetComponent<IdleHint>()!;

    private static Praise PraiseOf(World w) => w.Objects.FindRequired("guide_praise").GetComponent<Praise>()!;

    /// <summary>
    /// Waits until the thing can be taken before dragging it, so that drags can be chained: a drag
    /// sent while the thing is not ready would not finish the step. Each script ends in a newline
    /// for the same reason.
    /// </summary>
    private static string Drag(string name) => $"wait-ready {name}\ndrag {name} -0.4 -1.0\n";

    /// <summary>
    /// Each row holds a scene, the script that leads to the step, and the line expected there. The
    /// scripts end by waiting for the thing the step asks for: the vo_flour row drags the jug,
    /// waits for the flour, then leaves it untouched.
    /// </summary>
    public static TheoryData<string, string, string> Steps => new()
    {
        { SceneNames.MainPage, "", "vo_welcome" },
        { SceneNames.Selection, "", "vo_choose" },
        { SceneNames.Mixing, "wait-ready jug\n", "vo_mixing" },
        { SceneNames.Mixing, Drag("jug") + "wait-ready flour\n", "vo_flour" },
        { SceneNames.Mixing, Drag("jug") + Drag("flour") + Drag("oil") + "wait-ready sugar\n", "vo_sugar" },
        { SceneNames.Mixing, Drag("jug") + Drag("flour") + Drag("oil") + Drag("sugar") + Drag("salt") + Drag("ybowl") + Drag("egg1") + "wait-ready machine\n", "vo_mixer" },
        { SceneNames.Mixing, Drag("jug") + Drag("flour") + Drag("oil") + Drag("sugar") + Drag("salt") + Drag("ybowl") + Drag("egg1") + Drag("machine") + "wait-ready next\n", "vo_next" },
        { SceneNames.Dough, "wait-ready d_flour\n", "vo_dough" },
        { SceneNames.Dough, "wait-ready d_flour\ndrag d_flour -0.5 -1.6\nwait-ready roler\n", "vo_roll" },
        { SceneNames.Toppings, "wait-ready b_ketchp\n", "vo_toppings" },
        { SceneNames.Toppings, "wait-ready b_ketchp\ntap b_ketchp\nwait-ready ketchp\ndrag ketchp 0.4 -1.6 20\nwait-ready b_veg\n", "vo_pick" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_idle_voice_says_the_line_of_the_step_the_child_is_at(string scene, string before, string line)
    {
        // The occasion is set because the scene is entered directly, without the selection that
        // would come before it.
        using var game = new GameTest(scene, g => g.slct_pizza = 1);
        game.AddSceneStep(scene);
        if (before.Length > 0) game.AddScript("play up to the step", before);
        // The line may wait a moment for the scene's hand to settle on the step.
        game.AddScript("leave the game alone", $"wait {IdleFrames + 30}")
            .AddAssert("the step's line was said", w => Assert.Equal(line, Hint(w).LastVoice))
            .Run();
    }

    [Fact]
    public void At_the_oven_the_idle_voice_says_to_put_the_pizza_in()
    {
        // No scene is named here: the play script goes through the earlier scenes itself, so the
        // oven is reached with a finished pizza on its tray.
        using var game = new GameTest(ads: true);
        game.AddScript("make the pizza", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "play-wedding-pizza.txt")))
            .AddSceneStep(SceneNames.Oven)
            .AddScript("leave the game alone", $"wait-ready tray\nwait {IdleFrames + 30}")
            .AddAssert("the oven's line was said", w => Assert.Equal("vo_oven", Hint(w).LastVoice))
            .Run();
    }

    [Fact]
    public void Each_finished_step_is_praised_in_turn()
    {
        using var game = new GameTest(SceneNames.Mixing, g => g.slct_pizza = 1);
        // Waiting for the salt shows that the sugar step is done; the 60 frames after it leave
        // time for its praise.
        game.AddSceneStep(SceneNames.Mixing)
            .AddScript("add four things", Drag("jug") + Drag("flour") + Drag("oil") + Drag("sugar") + "wait-ready salt\nwait 60")
            .AddAssert("four praises, the fourth the first again", w =>
            {
                // Three lines take turns, so praises 1, 2, 3 use each once and the fourth starts
                // again at vo_yummy.
                Assert.Equal(4, PraiseOf(w).Said);
                Assert.Equal("vo_yummy", PraiseOf(w).LastLine);
            })
            .Run();
    }
}
