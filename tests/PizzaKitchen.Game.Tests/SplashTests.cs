/*
 * Pins the start of the game frame by frame: the splash bar, the change to the main page and the
 * start of the music. Each test queues steps or a script on a GameTest, and nothing is played
 * until Run; the trace is then searched for lines and their frames. Changes in splash timing
 * therefore show up in several of these tests at once.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Ui;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

public sealed class SplashTests
{
    private static float Bar(World w) => w.Objects.Find("bar")!.GetComponent<UiImage>()!.FillAmount;

    /// <summary>
    /// At 0.005 a frame, exact arithmetic would fill the bar in frame 200. The test pins that it is
    /// still short of 1 there and full one frame later.
    /// </summary>
    [Fact]
    public void The_bar_fills_in_201_frames_and_the_main_page_follows()
    {
        using var game = new GameTest();
        game.AddUntilStep("frame 1", w => w.Frame == 1)
            .AddAssert("the bar has its first two hundredth", w => Assert.Equal(0.005, Bar(w), 1e-6))
            .AddUntilStep("frame 200", w => w.Frame == 200)
            .AddAssert("the bar is still just below full", w => Bar(w) < 1f)
            .AddUntilStep("frame 201", w => w.Frame == 201)
            .AddAssert("the bar is full", w => Assert.Equal(1f, Bar(w)))
            .AddSceneStep(SceneNames.MainPage)
            .Run();
        Assert.Equal("1 scene splash", game.Trace[1]);
        Assert.Equal(201, game.Trace.FrameOf("setting load 1"));
        // The load flag is set in frame 201, so the page can follow from 202; the range leaves the
        // scene change up to three frames.
        Assert.InRange(game.Trace.FrameOf("scene mainpage"), 202, 204);
    }

    [Fact]
    public void A_stale_load_flag_from_an_earlier_run_does_not_skip_the_splash()
    {
        using var game = new GameTest();
        // The file is written before Run, so the game starts with the flag already set. Frame 1
        // must reset it to 0, and the main page must come no earlier than in a fresh run.
        File.WriteAllText(Path.Combine(game.DataDir, "settings.json"), """{ "load": 1 }""");
        game.AddSceneStep(SceneNames.MainPage).Run();
        Assert.Contains("1 setting load 0", game.Trace);
        Assert.InRange(game.Trace.FrameOf("scene mainpage"), 202, 204);
    }

    [Fact]
    public void The_music_starts_once_with_the_main_page_and_outlives_later_loads()
    {
        using var game = new GameTest();
        // Without advertisements (the GameTest default) no card comes, so its lines are left out.
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "play-to-mixing.txt")).Where(l => !l.Contains("ad_close", StringComparison.Ordinal));
        game.AddScript("play to the mixing scene", string.Join('\n', script)).Run();
        // Exactly one start and no stop across the later scene changes shows that the music
        // neither restarts nor breaks off.
        Assert.Equal(["203 sound play bg_sound"], game.Trace.OfKind("sound play bg_sound"));
        Assert.Empty(game.Trace.OfKind("sound stop bg_sound"));
        Assert.Equal(["1 scene splash", "203 scene mainpage", "413 scene selection", "422 scene mixingscene"], game.Trace.OfKind("scene"));
    }
}
