using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// Which camera a button tests presses through. The button (2×2) sits at x 2 under "parent" and
/// "grandparent"; every camera that may exist looks at a different x, so a tap hits the button only
/// at the point that the camera it uses turns into the button's place. Taps go through the main
/// camera at x -4, -2, 0, 2 and 4; the one that presses names the camera.
/// </summary>
public class SpriteButtonCameraTests
{
    private static readonly float[] TapPoints = [-4f, -2f, 0f, 2f, 4f];

    // Where each camera looks: a tap at main-camera x X reaches world x X + centre.
    private const float ButtonX = 2f;
    private static readonly Dictionary<string, float> Centres = new()
    {
        ["own"] = ButtonX, // the button's own object
        ["parent"] = 4f,
        ["grandparent"] = -2f,
        ["sprite"] = 6f,   // the scene's sprite camera object
        ["main"] = 0f,
    };

    public static TheoryData<string, string, string> Cases => new()
    {
        // cameras in the scene, camera set on the button, camera expected
        { "own parent grandparent sprite", "", "own" },
        { "parent grandparent sprite", "", "parent" },
        { "grandparent sprite", "", "grandparent" },
        { "sprite", "", "sprite" },
        { "", "", "main" },
        { "own parent sprite", "grandparent", "grandparent" }, // a camera set in the scene wins
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_button_finds_its_own_then_a_parents_then_the_sprite_then_the_main_camera(string cameras, string setCamera, string expected)
    {
        var present = cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        if (setCamera.Length > 0) present.Add(setCamera);
        var lab = new ButtonLab((b, w) =>
        {
            var grandparent = w.CreateObject("grandparent");
            var parent = w.CreateObject("parent", grandparent);
            b.GameObject.SetParent(parent);
            var found = new Dictionary<string, Camera>();
            void Add(string which, GameObject o)
            {
                if (!present.Contains(which)) return;
                found[which] = o.AddComponent<Camera>(c => c.IsMain = false);
            }
            // Parents first: moving a parent moves its children.
            grandparent.Position = new Vector3(Centres["grandparent"], 0, -10);
            parent.Position = new Vector3(Centres["parent"], 0, -10);
            b.GameObject.Position = new Vector3(ButtonX, 0, 0);
            Add("grandparent", grandparent);
            Add("parent", parent);
            Add("own", b.GameObject);
            var sprite = w.CreateObject(SpriteButton.SpriteCameraName);
            sprite.Position = new Vector3(Centres["sprite"], 0, -10);
            Add("sprite", sprite);
            if (setCamera.Length > 0) b.viewCamera = found[setCamera];
        });

        var script = string.Concat(TapPoints.Select(x => $"tap {x} 0\nwait 30\n"));
        var r = lab.Run(script);

        // Tap i goes down in frame 3 + 32 i; the press calls down 3 frames later and up 3 after the release.
        var hit = Array.IndexOf(TapPoints, ButtonX - Centres[expected]);
        var start = 3 + 32 * hit;
        Assert.Equal([$"{start + 3} down", $"{start + 6} up"], ButtonLab.Logs(r));
    }
}
