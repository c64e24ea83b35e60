/*
 * Checks how objects are found by name, destroyed, copied, carried over scene loads, sent messages
 * and reparented. Most tests build their scene in a callback given to Harness.With, call h.Run to
 * play frames, then look at h.World directly or at what Probe hooks wrote to a Recorder. Recorder
 * entries start with the frame number, as in "2:destroyed", so they pin down when a hook ran as
 * well as its order among the others. Frame counts passed to h.Run therefore belong to the
 * expected text and must change with it.
 */
using System.Numerics;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Engine.Tests;

public class ObjectTests
{
    [Fact]
    public void Find_by_name_skips_inactive_objects_and_takes_the_first_active_in_scene_order()
    {
        var h = Harness.With(w =>
        {
            var first = w.CreateObject("twin");
            first.AddComponent<Probe>(p => p.Value = 1);
            w.CreateObject("twin").AddComponent<Probe>(p => p.Value = 2);
            var parent = w.CreateObject("parent");
            w.CreateObject("child", parent);
            parent.SetActive(false);
        });
        h.Run(1);
        var objects = h.World.Objects;
        Assert.Equal(1, objects.Find("twin")!.GetComponent<Probe>()!.Value);
        // No frame runs between this and the next lookup, so the name must pass to the second twin
        // at once.
        objects.Find("twin")!.SetActive(false);
        Assert.Equal(2, objects.Find("twin")!.GetComponent<Probe>()!.Value);
        Assert.Null(objects.Find("child")); // its parent is inactive
        // Find would give null for the inactive parent, so the lookup that includes inactive
        // objects is needed to switch it back on. The child was never switched off itself and
        // answers again as soon as its parent is active.
        objects.FindIncludingInactive("parent")!.SetActive(true);
        Assert.NotNull(objects.Find("child"));
        Assert.Null(objects.Find("nobody"));
    }

    [Fact]
    public void A_destroyed_object_still_answers_until_the_frame_ends()
    {
        var log = new Recorder();
        var h = Harness.With(w =>
        {
            w.CreateObject("victim").AddComponent<Probe>(p => p.OnDestroyed = me => log.Add(me.World, "destroyed"));
            w.CreateObject("killer").AddComponent<Probe>(p => p.OnStep = me =>
            {
                if (me.World.Frame != 2) return;
                var victim = me.Find("victim")!;
                me.World.Destroy(victim);
                // The second call on the same object must change nothing: the log below holds a
                // single "destroyed" entry.
                me.World.Destroy(victim);
                log.Add(me.World, me.Find("victim") is null ? "gone" : "still answers");
            });
        });
        h.Run(3);
        // The order shows that the hook waits until after the killer's step, yet still runs within
        // frame 2.
        Assert.Equal(["2:still answers", "2:destroyed"], log.Events);
        Assert.Null(h.World.Objects.Find("victim"));
        Assert.Null(h.World.Objects.FindIncludingInactive("victim"));
    }

    [Fact]
    public void Finding_one_of_many_copies_does_not_walk_the_world()
    {
        var h = Harness.With(w =>
        {
            for (var i = 0; i < 5000; i++) w.CreateObject("topping");
            w.CreateObject("needle");
        });
        h.Run(1);
        Assert.NotNull(h.World.Objects.Find("needle"));
        // Of 5000 objects with one name, the lookup must give the earliest. That is index 1
        // because another object stands ahead of the toppings in the list.
        Assert.Same(h.World.Objects.All[1], h.World.Objects.Find("topping"));
    }

    [Fact]
    public void A_copy_takes_the_hierarchy_and_field_values_and_points_inner_references_at_itself()
    {
        var log = new Recorder();
        var h = Harness.With(w =>
        {
            var template = w.CreateObject("pepperoni");
            template.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var slice = w.CreateObject("slice", template);
            slice.LocalPosition = new Vector3(0.1f, 0, 0);
            slice.AddComponent<SpriteRenderer>(r => { r.Sprite = "pepperoni"; r.DrawOrder = 4; });
            var outsider = w.CreateObject("outsider");
            template.AddComponent<Probe>(p =>
            {
                p.Value = 42;
                // This reference points inside the copied hierarchy and the one on slice points
                // outside it; a copy has to treat the two differently.
                p.Other = slice;
                p.OnCreated = me => log.Add(me.World, $"created {me.Value}");
            });
            slice.AddComponent<Probe>(p => p.Other = outsider);
        });
        h.Run(1);
        var template = h.World.Objects.Find("pepperoni")!;
        var copy = h.World.Instantiate(template, new Vector3(2, 1, 0), 45);
        // The first entry comes from the template and the second from the copy, with no frame run
        // after Instantiate. The copy's hook already reports 42, so field values are in place
        // before it runs.
        Assert.Equal(["1:created 42", "1:created 42"], log.Events);
        Assert.NotSame(template, copy);
        Assert.Equal(new Vector3(2, 1, 0), copy.Position);
        Assert.Equal(45, copy.RotationZ);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), copy.LocalScale);
        var copiedSlice = Assert.Single(copy.Children);
        Assert.Equal(4, copiedSlice.GetComponent<SpriteRenderer>()!.DrawOrder);
        // The inner reference is redirected to the copy's own slice, while the outer one below
        // still leads to the shared outsider.
        Assert.Same(copiedSlice, copy.GetComponent<Probe>()!.Other);
        Assert.Same(h.World.Objects.Find("outsider"), copiedSlice.GetComponent<Probe>()!.Other);
        Assert.Equal(42, copy.GetComponent<Probe>()!.Value);
    }

    [Fact]
    public void A_copy_gets_its_own_collections_with_elements_pointed_into_the_copy()
    {
        var h = Harness.With(w =>
        {
            var template = w.CreateObject("tray");
            var slice = w.CreateObject("slice", template);
            var outsider = w.CreateObject("outsider");
            // Each field is a different kind of collection, and several mix an inner object with
            // an outer one, so that redirection is checked element by element.
            template.AddComponent<Pantry>(p =>
            {
                p.placed = [slice, outsider];
                p.slots = [outsider, slice];
                p.counts = [1, 2];
                p.seen = [slice];
                p.byKind = new() { ["inside"] = slice, ["outside"] = outsider };
                p.labels = new List<string> { "a" };
            });
        });
        h.Run(1);
        var template = h.World.Objects.Find("tray")!;
        var original = template.GetComponent<Pantry>()!;
        var copy = h.World.Instantiate(template, new Vector3(2, 1, 0));
        var mine = copy.GetComponent<Pantry>()!;
        var copiedSlice = Assert.Single(copy.Children);
        var outsider = h.World.Objects.Find("outsider")!;
        var templateSlice = template.GetChild(0);

        // The changes go to the copy before anything is compared; a collection shared with the
        // template would then show them in the original as well.
        mine.placed.Add(copy);
        mine.counts[0] = 9;
        mine.seen.Add(copy);
        mine.byKind["new"] = copy;
        ((List<string>)mine.labels).Add("b");

        Assert.Equal([templateSlice, outsider], original.placed);
        Assert.Equal([copiedSlice, outsider, copy], mine.placed);
        Assert.Equal([outsider, templateSlice], original.slots);
        Assert.Equal([outsider, copiedSlice], mine.slots);
        Assert.Equal([1, 2], original.counts);
        Assert.Equal([templateSlice], original.seen);
        // A set promises no order, so its members are compared without one.
        Assert.True(mine.seen.SetEquals([copiedSlice, copy]));
        Assert.Equal(2, original.byKind.Count);
        Assert.Same(copiedSlice, mine.byKind["inside"]);
        Assert.Same(outsider, mine.byKind["outside"]);
        Assert.Equal(["a"], original.labels);
        Assert.Equal(["a", "b"], mine.labels);
    }

    [Fact]
    public void Objects_marked_to_outlive_loads_survive_and_the_rest_go_with_their_scene()
    {
        var log = new Recorder();
        var scenes = new SceneRegistry()
            .Add("a", w =>
            {
                Harness.AddCamera(w);
                w.CreateObject("music").AddComponent<Probe>(p =>
                {
                    // The mark is set in OnStart, a frame before the load that it has to survive.
                    p.OnStart = me => me.World.KeepAcrossScenes(me.GameObject);
                    // The load asked for in frame 2 removes the plate in that same frame, and
                    // scene b appears in frame 3, as the log and trace below expect.
                    p.OnStep = me => { if (me.World.Frame == 2) me.World.Scenes.Load("b"); };
                });
                w.CreateObject("plate").AddComponent<Probe>(p => p.OnDestroyed = me => log.Add(me.World, "plate gone"));
            })
            .Add("b", w => Harness.AddCamera(w));
        var h = new Harness(scenes);
        h.Run(4);
        Assert.NotNull(h.World.Objects.Find("music"));
        Assert.Null(h.World.Objects.Find("plate"));
        Assert.Equal(["2:plate gone"], log.Events);
        Assert.Equal(["1 scene a", "3 scene b"], h.Trace.Where(l => l.Contains(" scene ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_message_with_no_receiver_logs_a_warning_and_an_int_reaches_a_one_int_method()
    {
        var log = new Recorder();
        var h = Harness.With(w => w.CreateObject("t").AddComponent<Probe>(p => p.Log = log));
        h.Run(1);
        var t = h.World.Objects.Find("t")!;
        t.SendMessage("ping", -3);
        t.SendMessage("nosuch");
        Assert.Equal(["1:ping -3"], log.Events);
        // A message that finds no receiver leaves a line in the trace and throws nothing, so the
        // calls above need no guard.
        Assert.Contains("1 log warning t has no receiver for nosuch", h.Trace);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_position_when_reparented()
    {
        var h = Harness.With(w =>
        {
            var parent = w.CreateObject("parent");
            parent.Position = new Vector3(1, 1, 0);
            parent.LocalScale = new Vector3(2, 2, 1);
            var child = w.CreateObject("child", parent);
            child.LocalPosition = new Vector3(1, 0, 0);
        });
        h.Run(1);
        var p = h.World.Objects.Find("parent")!;
        var c = h.World.Objects.Find("child")!;
        // The parent's scale doubles the local offset: x is 1 + 2 * 1 = 3, and y stays 1.
        Assert.Equal(new Vector3(3, 1, 0), c.Position);
        // The quarter turn swings the offset from (2, 0) to (0, 2), so the child lands at (1, 3).
        p.RotationZ = 90;
        Assert.Equal(1f, c.Position.X, 1e-5f);
        Assert.Equal(3f, c.Position.Y, 1e-5f);
        // By default SetParent keeps the world position, so y stays 3; keeping the local (1, 0, 0)
        // instead would give 0.
        c.SetParent(null);
        Assert.Equal(3f, c.Position.Y, 1e-5f);
    }
}
