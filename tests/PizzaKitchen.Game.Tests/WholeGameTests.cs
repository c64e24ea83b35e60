using PizzaKitchen.Engine.Automation;

namespace PizzaKitchen.Game.Tests;

/// <summary>The committed whole-game scripts: each plays from the splash to its celebration and back home, advertisements and all.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly TempFolder _data = new("pk-whole-");

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, string> Occasions => new()
    {
        { "wedding", "log info 1" },
        { "party", "log info 2" },
        { "birthday", "log info 3" },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void The_script_plays_every_scene_to_the_party_and_back_to_the_main_page_without_an_error(string occasion, string partyLine)
    {
        // As the game runs by default: the advertisement cards come, and the script closes them.
        var game = new PizzaKitchenGame(Core.AppSettings.Load(PizzaKitchenGame.InstallDir, null, TextWriter.Null));
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptPath = Path.Combine(AppContext.BaseDirectory, "scripts", $"play-{occasion}.txt"), DataDir = _data.Path },
            game,
            TestIo.Quiet);
        Assert.True(r.ExitCode == 0, string.Join("\n", r.Trace.TakeLast(5)));
        Assert.False(r.Trace.HasErrors());
        string[] scenes = ["splash", "mainpage", "selection", "mixingscene", "doughscene", "topingscene", "ovenscene", "dressupscene", "truckscene", "partyscene", "mainpage"];
        Assert.Equal(scenes.Select(s => "scene " + s), r.Trace.EventsOfKind("scene"));
        Assert.Contains($"{r.Trace.FrameOf("scene partyscene")} {partyLine}", r.Trace);
        Assert.Contains("log info In To The Rect Start", r.Trace.Select(TraceQueries.EventOf));
        Assert.Equal(4, r.Trace.OfKind("ad closed interstitial").Length);
    }
}
