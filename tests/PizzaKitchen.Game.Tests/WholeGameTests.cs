namespace PizzaKitchen.Game.Tests;

/// <summary>The committed whole-game scripts: each plays from the splash to its celebration and back home.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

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
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", $"play-{occasion}.txt"));
        var r = _run.Script(script);
        Assert.Equal(0, r.ExitCode);
        Assert.False(r.Trace.HasErrors());
        string[] scenes = ["splash", "mainpage", "selection", "mixingscene", "doughscene", "topingscene", "ovenscene", "dressupscene", "truckscene", "partyscene", "mainpage"];
        Assert.Equal(scenes.Select(s => "scene " + s), r.Trace.EventsOfKind("scene"));
        var party = r.Trace.FrameOf("scene partyscene");
        Assert.Contains($"{party} {partyLine}", r.Trace);
        Assert.Contains("log info In To The Rect Start", r.Trace.Select(TraceQueries.EventOf));
    }
}
