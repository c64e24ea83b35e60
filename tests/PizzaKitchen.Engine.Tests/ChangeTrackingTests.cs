/*
 * Tests the change stamps of scene roots, and the list of roots itself, on a small scene built by
 * Table. The stamp tests run frames until the scene is settled, close the change epoch and keep
 * its number, then make a change and run on. A stamp above that number means the root was marked
 * since, and one at or below it means it was left alone. Changes holds the names of the changes
 * and Apply carries them out.
 */
using System.Numerics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Engine.Tests;

/// <summary>
/// Every change to what a part of the scene draws stamps the part's root with a newer change epoch,
/// and nothing else does: the window keeps a root's pictures while its stamp stands still, so a
/// change missed here is a stale picture on the screen.
/// </summary>
public class ChangeTrackingTests
{
    /// <summary>"pizza" (a sprite) with "dough" (a sprite) under it and "topping" (a sprite) under that; "bowl" is another root.</summary>
    private static Harness Table() => Harness.With(w =>
    {
        // The topping lies two levels below its root, so a change to it has to climb through the
        // dough to reach the pizza's stamp.
        var pizza = Sprite(w, "pizza", null);
        var dough = Sprite(w, "dough", pizza);
        Sprite(w, "topping", dough);
        Sprite(w, "bowl", null);
        w.CreateObject("fx", dough).AddComponent<ParticleEffect>();
        w.CreateObject("bar", pizza).AddComponent<UiImage>(i => i.Sprite = "bar");
    });

    private static GameObject Sprite(World w, string name, GameObject? parent)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<SpriteRenderer>(r => r.Sprite = name);
        return o;
    }

    /// <summary>
    /// Inactive objects are searched too, because "shown again" looks up the topping while it is
    /// hidden. A wrong name gives null and fails at the first use.
    /// </summary>
    private static GameObject Named(World w, string name) => w.Objects.FindIncludingInactive(name)!;

    private static SpriteRenderer Topping(World w) => Named(w, "topping").Require<SpriteRenderer>();

    /// <summary>
    /// Each name needs a case of its own in Apply, which throws on one it does not know. A new way
    /// to change what is drawn belongs in both places.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "moved", "scaled", "turned", "parent moved", "re-sprited", "tinted", "reordered", "flipped", "drawn bigger", "made a bite",
        "hidden", "parent hidden", "shown again", "renderer disabled", "destroyed", "renderer destroyed", "topping added",
        "component added", "taken from the bowl", "given to the bowl", "moved, then given to the bowl", "particles played", "bar filled", "bar re-sprited",
    ];

    private static void Apply(World w, string change)
    {
        var topping = Named(w, "topping");
        switch (change)
        {
            case "moved": topping.Position += new Vector3(0.1f, 0, 0); break;
            case "scaled": topping.LocalScale = new Vector3(2, 2, 1); break;
            case "turned": topping.RotationZ = 30; break;
            case "parent moved": Named(w, "dough").LocalPosition = new Vector3(0, 1, 0); break;
            case "re-sprited": Topping(w).Sprite = "olive"; break;
            case "tinted": Topping(w).Color = new Color(1, 0, 0); break;
            case "reordered": Topping(w).DrawOrder = 5; break;
            case "flipped": Topping(w).FlipX = true; break;
            case "drawn bigger": Topping(w).DrawScale = 1.2f; break;
            case "made a bite": Topping(w).Cuts = true; break;
            case "hidden": topping.SetActive(false); break;
            case "parent hidden": Named(w, "dough").SetActive(false); break;
            case "shown again": topping.SetActive(true); break;
            case "renderer disabled": Topping(w).Enabled = false; break;
            case "destroyed": w.Destroy(topping); break;
            case "renderer destroyed": w.Destroy(Topping(w)); break;
            case "topping added": Sprite(w, "olive", Named(w, "dough")); break;
            case "component added": topping.AddComponent<ParticleEffect>(); break;
            // The bowl becomes a child of the topping here, so it stops being a root. The next
            // case goes the other way: the topping leaves the pizza for the bowl.
            case "taken from the bowl": Named(w, "bowl").SetParent(topping); break;
            case "given to the bowl": topping.SetParent(Named(w, "bowl")); break;
            case "moved, then given to the bowl":
                // Stamped already in this epoch: the bowl's side must be stamped all the same.
                topping.Position += Vector3.UnitX;
                topping.SetParent(Named(w, "bowl"));
                break;
            // The effect and the bar hang below the pizza as well, so the pizza's stamp is the one
            // that must move.
            case "particles played": Named(w, "fx").Require<ParticleEffect>().Play(); break;
            case "bar filled": Named(w, "bar").Require<UiImage>().FillAmount = 0.5f; break;
            case "bar re-sprited": Named(w, "bar").Require<UiImage>().Sprite = "bar_full"; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_root_stamps_the_root_and_no_other(string change)
    {
        // The first frame lets the scene start up, so that stamps made by building it do not count
        // as the change under test.
        var h = Table();
        h.Run(1);
        var w = h.World;
        // The topping has to be hidden before it can be shown again. The frame run after this and
        // the closing of the epoch keep the stamp from hiding it out of the result.
        if (change == "shown again") Named(w, "topping").SetActive(false);
        h.Run(1);
        var pizza = Named(w, "pizza");
        var bowl = Named(w, "bowl");
        var seen = w.CloseChangeEpoch();
        // A check on the test itself: if the stamp were already above the closed epoch, the later
        // assertion would pass without any change.
        Assert.True(pizza.SubtreeChanged <= seen);
        Apply(w, change);
        // One frame is run before looking, so that a change which is completed within the frame,
        // such as a destroy, has been stamped.
        h.Run(1);
        Assert.True(pizza.SubtreeChanged > seen, $"{change}: the pizza's stamp stayed at {pizza.SubtreeChanged}, seen {seen}");
        // These are the changes that move something to or from the bowl. For the others the bowl's
        // stamp must stand still, or its pictures would be redrawn for nothing.
        var bowlMoved = change is "taken from the bowl" or "given to the bowl" or "moved, then given to the bowl";
        Assert.Equal(bowlMoved, bowl.SubtreeChanged > seen);
    }

    [Fact]
    public void Frames_that_change_nothing_leave_the_stamps_alone_and_live_particles_stamp_every_frame()
    {
        var h = Table();
        h.Run(2);
        var w = h.World;
        var pizza = Named(w, "pizza");
        var seen = w.CloseChangeEpoch();
        // Setting what a thing already has is no change.
        Topping(w).Color = Color.White;
        Topping(w).DrawOrder = 0;
        Named(w, "bar").Require<UiImage>().FillAmount = 1f;
        h.Run(30);
        Assert.True(pizza.SubtreeChanged <= seen);

        // The frame run after Play takes in the stamp of starting the effect. The loop then closes
        // the epoch before each frame, so the particles' own movement must stamp the root anew
        // each time. This needs particles that live through all 21 frames.
        Named(w, "fx").Require<ParticleEffect>().Play();
        h.Run(1);
        for (var frame = 0; frame < 20; frame++)
        {
            seen = w.CloseChangeEpoch();
            h.Run(1);
            Assert.True(pizza.SubtreeChanged > seen, $"frame {w.Frame}: moving particles left the stamp alone");
        }
    }

    [Fact]
    public void The_roots_are_the_objects_without_a_parent_and_follow_parenting_and_destroying()
    {
        var h = Table();
        h.Run(1);
        var w = h.World;
        // The names are sorted, so the order of the list is not tested. Ordinal sorting puts
        // capitals first, hence MainCamera before bowl.
        string[] Roots() => [.. w.Roots.Select(o => o.Name).Order(StringComparer.Ordinal)];
        Assert.Equal(["MainCamera", "bowl", "pizza"], Roots());
        // Parenting and creating show in the list at once, with no frame run between. The
        // destroyed lid below is looked for after a frame.
        Named(w, "bowl").SetParent(Named(w, "pizza"));
        var lid = w.CreateObject("lid");
        Assert.Equal(["MainCamera", "lid", "pizza"], Roots());
        Named(w, "dough").SetParent(null);
        w.Destroy(lid);
        h.Run(1);
        Assert.Equal(["MainCamera", "dough", "pizza"], Roots());
        // Going under a parent and out again within one frame must leave a single entry for the
        // dough, not an old one and a new one.
        Named(w, "dough").SetParent(Named(w, "pizza"));
        Named(w, "dough").SetParent(null);
        Assert.Equal(["MainCamera", "dough", "pizza"], Roots());
    }

    [Fact]
    public void Roots_that_went_are_let_go_at_the_end_of_the_frame_even_when_no_one_reads_the_list()
    {
        var h = Table();
        h.Run(1);
        var w = h.World;
        for (var frame = 0; frame < 50; frame++)
        {
            // A copy is made as a root and then given its parent, as a laid topping is.
            for (var i = 0; i < 20; i++) w.CreateObject("copy").SetParent(Named(w, "dough"));
            // The crumb is a root that is made and destroyed within one frame, the other way for
            // an entry to go stale.
            w.Destroy(w.CreateObject("crumb"));
            h.Run(1);
        }
        // The loop made 1000 copies and 50 crumbs without reading Roots. The 3 entries left are
        // the camera, the pizza and the bowl, so the clearing does not depend on a read.
        Assert.Equal(3, w.RootEntries);
    }
}
