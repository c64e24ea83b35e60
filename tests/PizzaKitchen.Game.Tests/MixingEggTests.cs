using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Tests;

/// <summary>The egg's pour: cracked, opened, the yolk drops in, the shells go.</summary>
public sealed class MixingEggTests
{
    private static readonly string[] Pieces = ["egg1", "brkegg", "g_pale", "g_pale1", "y_egg", "b_egg"];

    [Fact]
    public void The_egg_pieces_show_one_after_the_other_for_their_times()
    {
        var seen = new List<(long Frame, string Shown)>();
        using var game = MixingPlay.Scene();
        game.AddScript("drop everything before the egg, then the egg", MixingPlay.DropsBefore("egg1") + MixingPlay.Drop("egg1"))
            .AddUntilStep("watch the pieces for five seconds", w =>
            {
                seen.Add((w.Frame, Shown(w)));
                return seen.Count == 300;
            })
            .Run();

        // One state after the other, each lasting its frames: the cracked egg 0.7 s, the open halves
        // 0.1 s, the yolk between them 0.8 s, the egg in the bowl with the halves until they have gone.
        var runs = new List<(string Shown, int Frames, long From)>();
        foreach (var (frame, shown) in seen)
        {
            if (runs.Count > 0 && runs[^1].Shown == shown) runs[^1] = runs[^1] with { Frames = runs[^1].Frames + 1 };
            else runs.Add((shown, 1, frame));
        }
        Assert.Equal(["egg1", "brkegg", "g_pale g_pale1", "g_pale g_pale1 y_egg", "g_pale g_pale1 b_egg", "g_pale b_egg", "b_egg"], runs.Select(r => r.Shown));
        Assert.Equal([42, 6, 48], runs.Skip(1).Take(3).Select(r => r.Frames));
        Assert.Equal(game.Trace.FrameOf("sound play e_brk"), runs[1].From);
        Assert.Equal(game.Trace.FrameOf("sound stop e_brk"), runs[4].From);
        Assert.Contains($"{runs[4].From + 30} particles cmp", game.Trace);
    }

    /// <summary>The pieces drawn in view, by name.</summary>
    private static string Shown(World w) => string.Join(' ', Pieces.Where(p =>
    {
        var o = w.Objects.FindRequired(p);
        return o.GetComponent<SpriteRenderer>()!.Enabled && w.MainCamera!.Sees(o.Position);
    }));
}
