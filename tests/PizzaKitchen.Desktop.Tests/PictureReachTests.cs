using System.Numerics;
using PizzaKitchen.Automation;
using PizzaKitchen.Desktop.Drawing;
using PizzaKitchen.Engine;
using PizzaKitchen.Game;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Desktop.Tests;

[Collection(RealGameRuns.Name)]
public sealed class PictureReachTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pk-reach-").FullName;

    /// <summary>A headless session of one of the game's scripts, with the game it plays.</summary>
    private GameSession Play(string script, out PizzaKitchenGame game)
    {
        game = new PizzaKitchenGame(AppSettings.Load(PizzaKitchenGame.InstallDir, _data, TextWriter.Null));
        var path = RepoFolder.Combine("scripts", script);
        return GameSession.Start(
            new RunOptions { Headless = true, ScriptText = File.ReadAllText(path), ScriptPath = path, DataDir = _data },
            game,
            TestIo.Quiet);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    public static TheoryData<string> Games => new()
    {
        "play-wedding.txt",
        "play-party.txt",
        "play-birthday.txt",
        // Eleven cards, so each of the four house cards comes in its turn.
        "whole-game-10x.txt",
    };

    /// <summary>
    /// Whatever a whole game draws in a frame was in reach when its scene began, as the window
    /// follows it: the scene's pictures, the cards and strips that come over it, what is carried
    /// in, what running code chooses (a baked pizza, each dress-up choice), never loaded late.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Every_picture_a_whole_game_draws_was_in_reach_when_its_scene_began(string script)
    {
        using var session = Play(script, out var game);
        var world = session.World;
        var reach = new PictureReach(world.Assets, world.Scenes.Registry, game.PicturesOverScenes, game.PicturesNotShown);
        var inReach = new HashSet<int>();
        var list = new DrawList();
        string? scene = null;
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        while (session.RunFrame())
        {
            if (world.Scenes.Current != scene)
            {
                scene = world.Scenes.Current;
                inReach.Clear();
                reach.Collect(world, id => inReach.Add(id));
            }
            if (world.MainCamera is not { } camera) continue;
            var c = camera.GameObject.Position;
            list.Collect(world, ViewTransform.For(new Vector2(c.X, c.Y), camera.ViewHeight, 1280, 720), 0, 0, 1280, 720);
            foreach (var i in list.Order)
            {
                var slot = list.Item(i).Slot;
                if (slot < world.Assets.SpriteCount && !inReach.Contains(slot))
                    missing.Add($"{world.Assets.SpriteAt(slot).Name} in {scene}");
            }
        }
        Assert.Equal(0, session.Result().ExitCode);
        Assert.Empty(missing);
    }

    /// <summary>
    /// A banner can come over the running scene at any moment, the next scene's backdrop only at a
    /// scene change: read in that order, the banner is ready when it comes on a busy machine.
    /// </summary>
    [Fact]
    public void What_can_come_over_the_running_scene_is_handed_out_before_the_next_scenes_pictures()
    {
        using var session = Play("play-wedding.txt", out var game);
        var world = session.World;
        Assert.True(session.RunFrame());
        var order = new List<int>();
        new PictureReach(world.Assets, world.Scenes.Registry, game.PicturesOverScenes).Collect(world, order.Add);

        var own = Ids(world, world.Scenes.Current!);
        var nextOnly = Ids(world, "mainpage").Where(id => !own.Contains(id)).ToList();
        Assert.NotEmpty(nextOnly);
        var banner = order.IndexOf(world.Assets.SpriteIdOf("ad_banner"));
        Assert.InRange(banner, 0, nextOnly.Min(order.IndexOf) - 1);
    }

    private static HashSet<int> Ids(World world, string scene) =>
        [.. Engine.Scenes.ScenePictures.Of(world.Scenes.Registry!.Get(scene), world.Assets).Select(world.Assets.SpriteIdOf)];

    [Theory]
    [InlineData("mainpage", new[] { "selection", "mixingscene" })]
    [InlineData("selection", new[] { "mainpage", "mixingscene", "truckscene" })]
    [InlineData("truckscene", new[] { "mixingscene", "partyscene", "mainpage" })]
    [InlineData("partyscene", new[] { "truckscene", "mainpage", "selection" })]
    [InlineData("splash", new[] { "mainpage", "selection" })]
    [InlineData("elsewhere", new string[0])]
    public void The_scenes_in_reach_are_the_neighbours_in_the_list_and_the_one_after_next_and_the_last_leads_home(string scene, string[] expected)
    {
        string[] names = ["splash", "mainpage", "selection", "mixingscene", "truckscene", "partyscene"];
        Assert.Equal(expected, PictureReach.ScenesNextTo(names, scene));
    }

    /// <summary>
    /// Once the pizza is chosen, the party's decorations for the other occasions are never shown:
    /// from the dress-up (the party two steps away) only the chosen occasion's is in reach.
    /// </summary>
    [Theory]
    [InlineData("play-wedding.txt", "deco_wedding", "deco_party", "deco_bday")]
    [InlineData("play-party.txt", "deco_party", "deco_wedding", "deco_bday")]
    [InlineData("play-birthday.txt", "deco_bday", "deco_wedding", "deco_party")]
    public void Only_the_chosen_occasions_decoration_is_in_reach(string script, string chosen, string other, string another)
    {
        using var session = Play(script, out var game);
        var world = session.World;
        var reach = new PictureReach(world.Assets, world.Scenes.Registry, game.PicturesOverScenes, game.PicturesNotShown);
        var inReach = new HashSet<string>();
        while (world.Scenes.Current != SceneNames.DressUp && session.RunFrame()) { }
        reach.Collect(world, id => inReach.Add(world.Assets.SpriteAt(id).Name));
        Assert.Contains(chosen, inReach);
        Assert.DoesNotContain(other, inReach);
        Assert.DoesNotContain(another, inReach);
    }

    [Theory]
    [InlineData("s1", "s")]
    [InlineData("dough 1", "dough ")]
    [InlineData("num_7", "num_")]
    [InlineData("cap_chef", null)]
    [InlineData("42", null)]
    public void A_numbered_picture_has_the_stem_its_siblings_share(string name, string? stem) =>
        Assert.Equal(stem, PictureReach.Stem(name));
}
