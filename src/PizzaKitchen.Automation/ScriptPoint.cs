using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Automation;

/// <summary>
/// Writes a screen point as the world point of a script line so that the replay, which turns it
/// back into a screen point through the same camera, lands on the same pixel value: the shortest
/// decimal that converts back exactly, else (for the few screen values that no world float reaches
/// through the camera's float arithmetic) the world float that comes nearest, within a
/// ten-thousandth of a pixel.
/// </summary>
public static class ScriptPoint
{
    private const int MaxDecimals = 9;
    private const int MaxUlps = 16;

    /// <summary>"X Y" in world units for the screen point; with no camera the replay's point is (0, 0).</summary>
    public static string Format(Camera? camera, Vector2 screen)
    {
        if (camera is null) return "0 0";
        var guess = camera.ScreenToWorld(new Vector3(screen, 0));
        var x = Axis(guess.X, screen.X, v => camera.WorldToScreen(new Vector3(v, 0, 0)).X);
        var y = Axis(guess.Y, screen.Y, v => camera.WorldToScreen(new Vector3(0, v, 0)).Y);
        return $"{x} {y}";
    }

    private static string Axis(float guess, float screen, Func<float, float> toScreen)
    {
        for (var d = 0; d <= MaxDecimals; d++)
        {
            var text = Trim(guess.ToString("F" + d.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
            if (toScreen(float.Parse(text, CultureInfo.InvariantCulture)) == screen) return text;
        }
        // Rounding in the conversion can skip the exact decimal, and some screen values no world
        // float reaches at all: take the float nearest to the screen value.
        var best = guess;
        var bestMiss = Math.Abs(toScreen(guess) - screen);
        for (var k = -MaxUlps; k <= MaxUlps && bestMiss > 0; k++)
        {
            var v = Step(guess, k);
            var miss = Math.Abs(toScreen(v) - screen);
            if (miss >= bestMiss) continue;
            best = v;
            bestMiss = miss;
        }
        return Trim(best.ToString(CultureInfo.InvariantCulture));
    }

    private static float Step(float v, int ulps)
    {
        for (var i = 0; i < Math.Abs(ulps); i++) v = ulps > 0 ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
        return v;
    }

    private static string Trim(string text)
    {
        if (text.Contains('.', StringComparison.Ordinal) && !text.Contains('E', StringComparison.Ordinal))
            text = text.TrimEnd('0').TrimEnd('.');
        return text is "-0" or "" ? "0" : text;
    }
}
