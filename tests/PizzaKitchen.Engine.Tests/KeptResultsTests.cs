/*
 * Drives a world from a test Harness through alternating reads and changes: each read gives the
 * engine a result to keep, and the change after it must make that result out of date. The
 * transform and ray cast tests call no h.Run, so the change itself has to bring the new answer.
 * The destruction test does need frames, because a destroyed object leaves its parent and the name
 * lookup only when the frame ends. Keep the reads between changes when editing, or a later change
 * has no kept result to overturn.
 */
using System.Numerics;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Engine.Tests;

/// <summary>
/// World transforms and ray casts are kept between changes, and removals are gathered into one
/// pass: every change in between must still be seen at once.
/// </summary>
public class KeptResultsTests
{
    private const float Tol = 1e-5f;

    [Fact]
    public void A_child_follows_every_change_of_its_parents_at_once()
    {
        var h = Harness.With(_ => { });
        var w = h.World;
        var root = w.CreateObject("root");
        var mid = w.CreateObject("mid", root);
        var leaf = w.CreateObject("leaf", mid);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Position);

        root.Position = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), leaf.Position);
        // The scale of mid doubles leaf's offset of 1 to 2, and root adds 2, which gives 4.
        mid.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector3(4, 0, 0), leaf.Position);
        Assert.Equal(new Vector3(2, 2, 1), leaf.LossyScale);
        // A quarter turn takes leaf's scaled offset from (2, 0) to (0, 2); root's (2, 0) makes it
        // (2, 2), within Tol because the turn is rounded.
        mid.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(2, leaf.Position.X, Tol);
        Assert.Equal(2, leaf.Position.Y, Tol);
        Assert.Equal(90, leaf.RotationZ);

        // The local position (1, 0, 0) stays, so mid's scale and turn drop out and the world
        // position is 2 + 1 = 3.
        leaf.SetParent(root, keepWorldPosition: false);
        Assert.Equal(new Vector3(3, 0, 0), leaf.Position);
        Assert.Equal(0, leaf.RotationZ);
        leaf.Position = new Vector3(-1, 1, 0);
        Assert.Equal(new Vector3(-3, 1, 0), leaf.LocalPosition);
    }

    [Fact]
    public void A_kept_ray_cast_sees_moves_parent_moves_deactivation_and_new_colliders()
    {
        var h = Harness.With(_ => { });
        var w = h.World;
        var cam = Harness.AddCamera(w).GetComponent<Rendering.Camera>()!;
        // One ray serves the whole test, so a different answer can come only from a change in the
        // world.
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        var holder = w.CreateObject("holder");
        var box = w.CreateObject("box", holder);
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
        Assert.True(w.Physics.Raycast(ray, float.PositiveInfinity, out var hit));
        Assert.Same(box, hit.GameObject);

        // Only the parent moves: the box now spans x from 4.5 to 5.5, out of the ray's way.
        holder.Position = new Vector3(5, 0, 0);
        Assert.False(w.Physics.Raycast(ray, float.PositiveInfinity, out _));
        holder.Position = Vector3.Zero;
        Assert.True(w.Physics.Raycast(ray, float.PositiveInfinity, out _));
        holder.SetActive(false);
        Assert.False(w.Physics.Raycast(ray, float.PositiveInfinity, out _));
        holder.SetActive(true);
        // The collider shifts while its object stays put, so watching transforms alone would miss
        // this change.
        box.GetComponent<BoxCollider>()!.Center = new Vector3(3, 0, 0);
        Assert.False(w.Physics.Raycast(ray, float.PositiveInfinity, out _));

        var front = w.CreateObject("front");
        front.Position = new Vector3(0, 0, -2);
        front.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 0.2f));
        Assert.True(w.Physics.Raycast(ray, float.PositiveInfinity, out hit));
        Assert.Same(front, hit.GameObject);
        Assert.False(w.Physics.Raycast(ray, hit.Distance - 0.01f, out _)); // nothing in front of it
    }

    [Fact]
    public void Destroyed_children_and_same_named_objects_are_gone_after_the_frame_and_hooks_see_each_one_go()
    {
        var seen = new List<string>();
        var h = Harness.With(w =>
        {
            var tray = w.CreateObject("tray");
            for (var i = 0; i < 4; i++)
            {
                var t = w.CreateObject("topping", tray);
                t.AddComponent<Probe>(p =>
                {
                    p.Value = i;
                    // The hook reads me.Value and not i, because the lambdas share one loop
                    // variable, which is 4 once the loop is over.
                    p.OnDestroyed = me => seen.Add($"{me.Value} sees {tray.Children.Count}");
                });
            }
        });
        h.Run(1);
        var tray = h.World.Objects.Find("tray")!;
        // The array keeps its indexes when the tray loses children, so toppings[3] remains the
        // fourth one made.
        var toppings = tray.Children.ToArray();
        h.World.Destroy(toppings[0]);
        h.World.Destroy(toppings[2]);
        Assert.Same(toppings[0], h.World.Objects.Find("topping")); // until the frame ends
        h.Run(1);
        Assert.Equal(["0 sees 4", "2 sees 3"], seen); // an object leaves its parent after its own hooks
        Assert.Equal([toppings[1], toppings[3]], tray.Children);
        Assert.Same(toppings[3], tray.GetChild(1));
        Assert.Same(toppings[1], h.World.Objects.Find("topping"));
        h.World.Destroy(toppings[1]);
        h.World.Destroy(toppings[3]);
        h.Run(1);
        Assert.Empty(tray.Children);
        Assert.Null(h.World.Objects.Find("topping"));
        // The name has just lost its last holder, so this checks that an emptied entry can be
        // filled again.
        var again = h.World.CreateObject("topping", tray);
        Assert.Same(again, Assert.Single(tray.Children));
        Assert.Same(again, h.World.Objects.Find("topping"));
    }
}
