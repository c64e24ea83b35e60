/*
 * Checks that the tap toys are pure decoration: they move when tapped but leave the game's trace
 * as it was. Tappable picks the toys a finger can really reach, the scene test taps each of them,
 * and a second run of equal length without taps supplies the trace to compare. The tapped run has
 * to finish first, since the length of the other depends on how many toys it found. A separate
 * test puts a toy under a button and checks that the button wins the press.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>The world's tap toys: two at least in every scene, each answering a tap, and a tap on them changing nothing.</summary>
public sealed class TapToyTests
{
    /// <summary>Where a toy can be tapped: its position, if no collider lies there (a press there would be the task's).</summary>
    private static List<(GameObject Toy, Vector2 At)> Tappable(World w)
    {
        // A toy is left out when it is inactive, when its own position lies outside its touch
        // area, when the camera does not see it, or when a collider lies on the line of the tap.
        var found = new List<(GameObject, Vector2)>();
        var z = w.MainCamera!.GameObject.Position.Z;
        foreach (var o in w.Objects.All)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<TapToy>() is not { } toy) continue;
            var at = new Vector2(o.Position.X, o.Position.Y);
            if (!toy.Contains(at) || !w.MainCamera.Sees(o.Position)) continue;
            // The ray starts at the camera's depth and runs along +Z without a limit, so a
            // collider at whatever depth in front of the camera rules the toy out.
            if (w.Physics.Raycast(new Ray(new Vector3(at, z), Vector3.UnitZ), float.PositiveInfinity, out _)) continue;
            found.Add((o, at));
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(GameTest.RegistryScenes), MemberType = typeof(GameTest))]
    public void In_every_scene_two_toys_answer_a_tap_and_the_trace_stays_as_it_is(string scene)
    {
        // Both runs share this setting; a different occasion could change the trace by itself and
        // spoil the comparison.
        var occasion = (Action<GameManager>)(g => g.slct_pizza = 2);
        using var tapped = new GameTest(scene, occasion);
        var taps = 0;
        var toys = new List<GameObject>();
        tapped.AddScript("settle", "wait 20\n")
            .AddScript("tap every toy", w =>
            {
                // The script is built when this step is reached, not when it is queued, so the
                // positions are those after the 20 settling frames. The invariant culture keeps a
                // decimal point in the numbers on every machine.
                var script = new StringBuilder();
                foreach (var (toy, at) in Tappable(w))
                {
                    toys.Add(toy);
                    script.Append(CultureInfo.InvariantCulture, $"tap {at.X} {at.Y}\n");
                }
                taps = toys.Count;
                return script.ToString();
            })
            .AddAssert("each toy moves", w =>
            {
                Assert.True(taps >= 2, $"{scene} has {taps} toys to tap");
                Assert.All(toys, t => Assert.True(t.Require<Jiggle>().IsPlaying, $"{t.Name} does not answer"));
            })
            .AddScript("on", "wait 60\n")
            .Run();

        using var untouched = new GameTest(scene, occasion);
        // Two frames are counted for each tap, so 3 toys make "wait 6". Without this the runs
        // would differ in length, and the traces could differ for that reason alone.
        untouched.AddScript("settle", "wait 20\n").AddScript("the same time, no taps", $"wait {taps * 2}\n").AddScript("on", "wait 60\n").Run();
        Assert.Equal(untouched.Trace, tapped.Trace);
    }

    [Fact]
    public void A_press_on_a_button_over_a_toy_is_the_buttons_and_the_toy_stays_still()
    {
        using var game = new GameTest(SceneNames.MainPage);
        game.AddScript("settle", "wait 20\n")
            .AddStep("a toy under the play button", w =>
            {
                // The toy shares the button's position, so the tap on Play also falls inside the
                // toy's 2 by 2 area and only the order of precedence keeps it still. Reaching the
                // selection scene afterwards proves that the button did take the press.
                var play = w.Objects.FindRequired("Play");
                var toy = w.CreateObject("toy_under");
                toy.Position = play.Position;
                toy.AddComponent<TapToy>(t => t.Size = new Vector2(2f, 2f));
            })
            .AddScript("press the play button", "wait-ready Play\ntap Play\nwait 2\n")
            .AddAssert("the button took it; the toy did not move", w => !w.Objects.FindRequired("toy_under").Require<Jiggle>().IsPlaying)
            .AddSceneStep(SceneNames.Selection)
            .Run();
    }
}
