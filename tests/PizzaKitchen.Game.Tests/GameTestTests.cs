/*
 * Checks the test harness itself by running small games and reading back its exceptions and its
 * trace. Steps are queued with the Add calls and played by Run, where a failing step surfaces as
 * an XunitException whose message gives the step, frame and scene.
 */
using PizzaKitchen.Game.Core;
using Xunit.Sdk;

namespace PizzaKitchen.Game.Tests;

/// <summary>The harness itself: a failing step says which it was, and a preset start is the real game's.</summary>
public class GameTestTests
{
    [Fact]
    public void A_failing_step_names_itself_the_frame_and_the_scene()
    {
        using var game = new GameTest();
        // Frame 65 in the message is the 60 frames waited plus the limit of 5, which a condition
        // that is never true uses up.
        game.AddScript("a second", "wait 60\n").AddUntilStep("the oven is hot", _ => false, frameLimit: 5);
        var e = Assert.Throws<XunitException>(game.Run);
        Assert.StartsWith("step 2 \"the oven is hot\" failed at frame 65 in scene splash: not met within 5 frames", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_line_that_fails_fails_its_step()
    {
        using var game = new GameTest(SceneNames.MainPage);
        game.AddScript("press the oven", "tap oven\n");
        var e = Assert.Throws<XunitException>(game.Run);
        Assert.StartsWith("step 1 \"press the oven\" failed at frame 4 in scene mainpage: script:1: there is no active object \"oven\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_scene_starts_after_one_splash_frame_with_the_state_given_and_the_music_object()
    {
        using var game = new GameTest(SceneNames.Mixing, state: g => g.slct_pizza = 3);
        game.AddAssert("the scene has started", w => w.Scenes.StartedName == SceneNames.Mixing)
            .AddAssert("the occasion is the birthday", _ => GameManager.Instance.slct_pizza == 3)
            .AddAssert("the music lives on from the splash", w => w.Objects.Find("bg_sound") is not null)
            .Run();
        // Each trace line opens with its frame: the splash starts at 1, the asked scene at 3.
        Assert.Equal(["1 scene splash", "3 scene mixingscene"], game.Trace.OfKind("scene"));
    }
}
