/*
 * Checks the text ScriptPoint.Format writes for a screen point. The first test parses the two
 * numbers back and sends them through the same camera's WorldToScreen; the second pins exact short
 * outputs.
 */
using System.Globalization;
using System.Numerics;
using PizzaKitchen.Automation;

namespace PizzaKitchen.Engine.Tests;

public sealed class ScriptPointTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.37f, -1.91f)]
    [InlineData(12.5f, -7.25f)]
    public void A_written_point_converts_back_to_the_same_screen_point_or_the_nearest_one(float camX, float camY)
    {
        var h = Harness.With(_ => { });
        h.Run(1);
        var cam = h.World.MainCamera!;
        cam.GameObject.Position = new Vector3(camX, camY, -10);
        // The fixed seed gives the same 2000 points on each run, so a failure can be repeated.
        var random = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            // Whole pixels, letterbox fractions and points beyond the view's edges.
            var screen = i % 2 == 0
                ? new Vector2(random.Next(-200, 1480), random.Next(-100, 820))
                : new Vector2((float)(random.NextDouble() * 1600 - 160), (float)(random.NextDouble() * 900 - 90));
            var words = ScriptPoint.Format(cam, screen).Split(' ');
            var world = new Vector3(float.Parse(words[0], CultureInfo.InvariantCulture), float.Parse(words[1], CultureInfo.InvariantCulture), 0);
            var back = cam.WorldToScreen(world);
            // Bit for bit where a world float reaches it, else a float step or two away.
            Assert.True(Vector2.Distance(back, screen) < 3e-4f, $"{screen} came back as {back}");
        }
    }

    [Fact]
    public void Whole_pixels_at_the_view_centre_come_out_short()
    {
        var h = Harness.With(_ => { });
        h.Run(1);
        Assert.Equal("0 0", ScriptPoint.Format(h.World.MainCamera, new Vector2(640, 360)));
        // 865 - 640 = 225 pixels right and 360 - 247.5 = 112.5 pixels up make 2 and 1 at 112.5
        // pixels a unit; screen y grows downwards, world y upwards.
        Assert.Equal("2 1", ScriptPoint.Format(h.World.MainCamera, new Vector2(865, 247.5f)));
        // Without a camera the same point gives "0 0".
        Assert.Equal("0 0", ScriptPoint.Format(null, new Vector2(865, 247.5f)));
    }
}
