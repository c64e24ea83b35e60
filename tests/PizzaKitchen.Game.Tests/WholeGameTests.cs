using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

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

    /// <summary>
    /// Where a game with the default settings shows an advertisement, as the scene it asks in and what
    /// it shows: the dough's and the dress-up's next buttons ask too, but within two minutes of the
    /// first card the house network has none ready (its frequency cap).
    /// </summary>
    private static readonly string[] AdRequestsOfAGame =
    [
        "mainpage: ad banner TopSmart",
        "selection: ad interstitial", // the occasion's pizza button
        "partyscene: ad interstitial", // home
        "mainpage: ad banner TopSmart",
    ];

    /// <summary>Every place the game asks for an advertisement, each one shown when the network has no cap.</summary>
    private static readonly string[] AdRequestsWithoutACap =
    [
        "mainpage: ad banner TopSmart",
        "selection: ad interstitial", // the occasion's pizza button
        "doughscene: ad interstitial", // next
        "dressupscene: ad interstitial", // next
        "partyscene: ad interstitial", // home
        "mainpage: ad banner TopSmart",
    ];

    private static readonly string[] ScenesOfAGame =
        ["splash", "mainpage", "selection", "mixingscene", "doughscene", "topingscene", "ovenscene", "dressupscene", "truckscene", "partyscene", "mainpage"];

    private static readonly string[] ScenesWithABackButton = ["mixingscene", "doughscene", "topingscene", "ovenscene", "dressupscene", "truckscene"];

    private static string Script(string occasion) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", $"play-{occasion}.txt"));

    /// <summary>The same game for a run without advertisements: the lines that close their cards are left out.</summary>
    private static string WithoutAdCards(string script) =>
        string.Join('\n', script.Split('\n').Where(l => l.Trim() is not ("wait-ready ad_close" or "tap ad_close")));

    private PizzaKitchenGame Game() => new(AppSettings.Load(PizzaKitchenGame.InstallDir, _data.Path, TextWriter.Null));

    [Theory]
    [MemberData(nameof(Occasions))]
    public void The_script_plays_every_scene_with_the_banner_and_interstitials_where_the_game_asks_for_them(string occasion, string partyLine)
    {
        // As the game runs by default: the advertisement cards come, and the script closes them.
        using var s = GameSession.Start(
            new RunOptions { Headless = true, ScriptText = Script(occasion), ScriptPath = $"play-{occasion}.txt", DataDir = _data.Path },
            Game(),
            TestIo.Quiet);
        var checkedBack = new HashSet<string>();
        while (s.RunFrame())
            if (BannerAndBack(s.World) is var (banner, back))
            {
                Assert.False(Overlap(banner, back), $"the banner strip covers the back button in {s.World.Scenes.Current}");
                checkedBack.Add(s.World.Scenes.Current!);
            }
        var r = s.Result();
        Assert.True(r.ExitCode == 0, string.Join("\n", r.Trace.TakeLast(5)));
        Assert.False(r.Trace.HasErrors());
        Assert.Equal(ScenesOfAGame.Select(n => "scene " + n), r.Trace.EventsOfKind("scene"));
        Assert.Contains($"{r.Trace.FrameOf("scene partyscene")} {partyLine}", r.Trace);
        Assert.Contains("log info In To The Rect Start", r.Trace.Select(TraceQueries.EventOf));

        Assert.Equal(AdRequestsOfAGame, InScenes(r.Trace, "ad banner", "ad interstitial", "ad video", "ad rewarded"));
        // Each interstitial asked for comes on the screen at once and is closed by the script; the
        // banner strip comes once loaded and stays on through every later scene.
        Assert.Equal(r.Trace.OfKind("ad interstitial").Select(TraceQueries.FrameOf), r.Trace.OfKind("ad shown interstitial").Select(TraceQueries.FrameOf));
        Assert.Equal(2, r.Trace.OfKind("ad closed interstitial").Length);
        Assert.Equal(["mainpage: ad shown banner Top"], InScenes(r.Trace, "ad shown banner"));
        Assert.Equal(ScenesWithABackButton.Order(StringComparer.Ordinal), checkedBack.Order(StringComparer.Ordinal));
    }

    /// <summary>The script with the cards of the dough's and the dress-up's next buttons closed too.</summary>
    private static string WithEveryCard(string script) => script
        .Replace("tap next\n# Toppings", "tap next\nwait-ready ad_close\ntap ad_close\n# Toppings", StringComparison.Ordinal)
        .Replace("tap next\n# The truck", "tap next\nwait-ready ad_close\ntap ad_close\n# The truck", StringComparison.Ordinal);

    [Fact]
    public void With_no_frequency_cap_every_interstitial_the_game_asks_for_comes()
    {
        // A JSON number, as a parent would write it.
        File.WriteAllText(Path.Combine(_data.Path, AppSettings.FileName), """{ "ads": { "min_seconds_between": 0 } }""");
        var script = WithEveryCard(Script("party"));
        Assert.Equal(8, script.Split('\n').Count(l => l.Contains("ad_close", StringComparison.Ordinal)));
        var r = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptText = script, ScriptPath = "test.script", DataDir = _data.Path }, Game(), TestIo.Quiet);
        Assert.True(r.ExitCode == 0, string.Join("\n", r.Trace.TakeLast(5)));
        Assert.Equal(ScenesOfAGame.Select(n => "scene " + n), r.Trace.EventsOfKind("scene"));
        Assert.Equal(AdRequestsWithoutACap, InScenes(r.Trace, "ad banner", "ad interstitial", "ad video", "ad rewarded"));
        Assert.Equal(4, r.Trace.OfKind("ad closed interstitial").Length);
        Assert.DoesNotContain(r.Trace, l => l.Contains(" log warning ", StringComparison.Ordinal));
    }

    /// <summary>The scenes of the README's screenshots, one for each "wait 300" of their recipe.</summary>
    private static readonly string[] ScreenshotScenes = ["mainpage", "selection", "mixingscene", "topingscene", "dressupscene", "partyscene"];

    [Fact]
    public void The_screenshot_recipe_waits_in_each_scene_it_shows_and_plays_through_with_every_card_closed()
    {
        // As docs/screenshots/take.sh plays it: every card the game asks for comes.
        File.WriteAllText(Path.Combine(_data.Path, AppSettings.FileName), """{ "ads": { "min_seconds_between": 0 } }""");
        var recipe = File.ReadAllLines(RepoFolder.Combine("docs", "screenshots", "shots.txt"));
        RunResult Play(IEnumerable<string> lines)
        {
            using var data = new TempFolder("pk-shots-");
            var r = HeadlessRunner.Run(new RunOptions { Headless = true, ScriptText = string.Join('\n', lines), ScriptPath = "shots.txt", DataDir = data.Path }, Game(), TestIo.Quiet);
            Assert.True(r.ExitCode == 0, string.Join("\n", r.Trace.TakeLast(5)));
            return r;
        }
        var waits = recipe.Index().Where(l => l.Item == "wait 300").Select(l => l.Index).ToArray();
        Assert.Equal(ScreenshotScenes.Length, waits.Length);
        for (var i = 0; i < waits.Length; i++)
            Assert.Equal("scene " + ScreenshotScenes[i], Play(recipe.Take(waits[i] + 1)).Trace.EventsOfKind("scene")[^1]);
        var whole = Play(recipe);
        Assert.Equal(ScenesOfAGame.Select(n => "scene " + n), whole.Trace.EventsOfKind("scene"));
        Assert.Equal(4, whole.Trace.OfKind("ad closed interstitial").Length);
    }

    public static TheoryData<string, string> OccasionsWithAdsOff => new()
    {
        { "wedding", "flag" },
        { "party", "flag" },
        { "birthday", "flag" },
        { "wedding", "parent" },
        { "party", "parent" },
        { "birthday", "parent" },
    };

    [Theory]
    [MemberData(nameof(OccasionsWithAdsOff))]
    public void With_advertisements_off_the_game_plays_through_without_any(string occasion, string switchedOffBy)
    {
        AdsChoice? flag = null;
        if (switchedOffBy == "flag") flag = AdsChoice.Off;
        else File.WriteAllText(Path.Combine(_data.Path, AppSettings.FileName), """{ "ads": { "mode": "off" } }""");
        var r = HeadlessRunner.Run(
            new RunOptions { Headless = true, ScriptText = WithoutAdCards(Script(occasion)), ScriptPath = "test.script", DataDir = _data.Path, GameFlags = GameFlags.Of(ads: flag) },
            Game(),
            TestIo.Quiet);
        Assert.True(r.ExitCode == 0, string.Join("\n", r.Trace.TakeLast(5)));
        Assert.False(r.Trace.HasErrors());
        Assert.Equal(ScenesOfAGame.Select(n => "scene " + n), r.Trace.EventsOfKind("scene"));
        // The main page still asks for its banner (the trace keeps the request), but nothing is
        // shown, no card comes and no advertisement event reaches the game.
        Assert.Equal(["ad banner TopSmart", "ad banner TopSmart"], r.Trace.EventsOfKind("ad"));
        Assert.DoesNotContain(r.Trace, l => l.Contains("Handle", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_banner_up_a_tap_on_the_top_of_the_back_button_goes_back()
    {
        using var game = new GameTest(ads: true);
        game.AddScript("to the mixing scene", "wait-ready Play\ntap Play\nwait-scene selection\nwait-ready partypizza\ntap partypizza\nwait-ready ad_close\ntap ad_close\nwait-scene mixingscene\nwait-ready back\n")
            .AddAssert("the banner is up", w => w.Objects.Find("ad_banner") is not null)
            // The top edge of the button's circle, where the old full-width strip lay over it.
            .AddScript("tap near the top of the back button", "tap -5.0 2.98\n")
            .AddSceneStep(SceneNames.Selection)
            .Run();
    }

    /// <summary>Each event of <paramref name="kinds"/> as "SCENE: EVENT", the scene being the one started last before it.</summary>
    private static string[] InScenes(IReadOnlyList<string> trace, params string[] kinds)
    {
        var scene = "";
        var found = new List<string>();
        foreach (var line in trace)
        {
            var e = TraceQueries.EventOf(line);
            if (e.StartsWith("scene ", StringComparison.Ordinal)) scene = e["scene ".Length..];
            else if (new[] { line }.OfKind(kinds).Length == 1) found.Add($"{scene}: {e}");
        }
        return [.. found];
    }

    private static (Rect Banner, Rect Back)? BannerAndBack(World w) =>
        w.Objects.Find("ad_banner") is { } banner && w.Objects.Find("back") is { } back ? (Bounds(w, banner), Bounds(w, back)) : null;

    private readonly record struct Rect(Vector2 Min, Vector2 Max);

    private static Rect Bounds(World w, GameObject o)
    {
        var r = o.GetComponent<SpriteRenderer>()!;
        Assert.True(w.Assets.TryGetSprite(r.Sprite!, out var sprite));
        var half = sprite.WorldSize * new Vector2(o.LossyScale.X, o.LossyScale.Y) / 2;
        var at = new Vector2(o.Position.X, o.Position.Y);
        return new Rect(at - half, at + half);
    }

    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
