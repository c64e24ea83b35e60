/*
 * Plays the party scene in scripted runs and reads the guests and the delivery boy's outfit from
 * the live world. Each test sets the occasion and clothes in the setup callback, queues waits,
 * taps and asserts, and then Run plays them in that order. The order matters in the cheering test,
 * where one assert stores the trace length and a later one compares against it.
 */
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;
using PizzaKitchen.Game.Delivery;

namespace PizzaKitchen.Game.Tests;

/// <summary>The celebration's guests and the delivery boy: who comes, what the boy wears, and that they only look.</summary>
public sealed class PartyGuestsTests
{
    /// <summary>
    /// The sprites stand in the order of the objects guest_1 to guest_4, so for occasion 2 the
    /// object guest_3 must show guest_friend3.
    /// </summary>
    public static TheoryData<int, string[]> Guests => new()
    {
        { 1, ["guest_friend1", "guest_bride", "guest_groom", "guest_friend2"] },
        { 2, ["guest_friend1", "guest_friend2", "guest_friend3", "guest_kid1"] },
        { 3, ["guest_kid1", "guest_kid2", "guest_friend2", "guest_kid3"] },
    };

    [Theory]
    [MemberData(nameof(Guests))]
    public void Each_occasion_has_its_own_guests_in_view_and_the_boy_in_the_chosen_clothes(int occasion, string[] sprites)
    {
        using var game = new GameTest(SceneNames.Party, g =>
        {
            g.slct_pizza = occasion;
            (g.s_btn, g.i_s, g.c_btn, g.i_c, g.p_btn, g.i_p) = (true, 3, true, 6, true, 2);
        });
        game.AddScript("watch", "wait 30\n")
            .AddAssert("the occasion's guests, seen; the boy dressed", w =>
            {
                var seen = w.Objects.All.Where(o => o.ActiveInHierarchy && o.Name.StartsWith("guest_", StringComparison.Ordinal)).ToList();
                // Whole sequences are compared: four sprites give guest_1 to guest_4, so a
                // missing, extra or reordered guest fails here.
                Assert.Equal(sprites.Select((_, k) => $"guest_{k + 1}"), seen.Select(o => o.Name));
                Assert.Equal(sprites, seen.Select(o => o.Require<SpriteRenderer>().Sprite));
                Assert.All(seen, o => Assert.True(w.MainCamera!.Sees(o.Position)));
                Assert.Equal("s3", w.Objects.FindRequired("party_shirt").Require<SpriteRenderer>().Sprite);
                Assert.Equal("c6", w.Objects.FindRequired("party_cap").Require<SpriteRenderer>().Sprite);
                Assert.Equal("p2", w.Objects.FindRequired("party_pent").Require<SpriteRenderer>().Sprite);
            })
            .Run();
    }

    [Fact]
    public void The_boy_wears_the_chef_hat_when_it_went_on_last_and_nothing_where_nothing_was_chosen()
    {
        using var game = new GameTest(SceneNames.Party, g =>
        {
            // Cap 2 is chosen and the chef's hat is on as well, so the asserts show that the hat
            // wins over c2. The shirt and trousers still exist as objects, and it is their
            // renderers that must be off.
            g.slct_pizza = 2;
            (g.c_btn, g.i_c, g.chef_hat, g.s_btn, g.p_btn) = (true, 2, true, false, false);
        });
        game.AddScript("watch", "wait 5\n")
            .AddAssert("the chef's hat, no shirt, no trousers", w =>
            {
                var cap = w.Objects.FindRequired("party_cap").Require<SpriteRenderer>();
                Assert.True(cap.Enabled);
                Assert.Equal(Wardrobe.BonusCapSprite, cap.Sprite);
                Assert.False(w.Objects.FindRequired("party_shirt").Require<SpriteRenderer>().Enabled);
                Assert.False(w.Objects.FindRequired("party_pent").Require<SpriteRenderer>().Enabled);
            })
            .Run();
    }

    [Fact]
    public void Guests_cheer_at_a_burst_and_a_tap_on_one_moves_it_and_writes_nothing()
    {
        using var game = new GameTest(SceneNames.Party, g => g.slct_pizza = 1);
        var before = 0;
        // The wedding's burst falls on frame 150 of the scene, so 151 frames end just after it,
        // while the hop is still playing.
        game.AddScript("to the wedding's burst", "wait 151\n")
            .AddAssert("the guests hop with the closing burst", w =>
            {
                var guest = w.Objects.FindRequired("guest_2");
                Assert.True(guest.Require<Jiggle>().IsPlaying);
            })
            .AddScript("let the hop end", "wait 120\n")
            .AddAssert("at rest", w =>
            {
                // The guest has to be at rest before the tap, otherwise the later IsPlaying could
                // be left over from the burst. The trace length is taken here too, after the burst
                // has written its lines.
                Assert.False(w.Objects.FindRequired("guest_4").Require<Jiggle>().IsPlaying);
                before = game.Trace.Count;
            })
            .AddScript("tap the last guest's head", "tap 4.7 0.3\nwait 2\n")
            .AddAssert("it hops; no trace line", w =>
            {
                Assert.True(w.Objects.FindRequired("guest_4").Require<Jiggle>().IsPlaying);
                // The first guest staying still shows that the tap moved the guest under it and
                // not the whole group.
                Assert.False(w.Objects.FindRequired("guest_1").Require<Jiggle>().IsPlaying);
                Assert.Equal(before, game.Trace.Count);
            })
            .Run();
    }
}
