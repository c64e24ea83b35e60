using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Lays pictures side by side, centred on a point: how the gate writes its question and its answers
/// with the numeral and word pictures, so no font is needed at run time.
/// </summary>
internal static class PictureRow
{
    /// <summary>The width a picture takes when the manifest has no size for it (a test's empty catalogue).</summary>
    private const float FallbackWidth = 0.5f;

    public static void Lay(World w, GameObject parent, string name, IReadOnlyList<string> sprites, Vector2 centre, int order, float gap = 0.08f)
    {
        var widths = new float[sprites.Count];
        var total = gap * (sprites.Count - 1);
        for (var i = 0; i < sprites.Count; i++)
        {
            widths[i] = w.Assets.TryGetSprite(sprites[i], out var info) ? info.WorldSize.X : FallbackWidth;
            total += widths[i];
        }
        var x = centre.X - total / 2;
        for (var i = 0; i < sprites.Count; i++)
        {
            GrownupLayers.Sprite(w, parent, name, sprites[i], new Vector2(x + widths[i] / 2, centre.Y), order);
            x += widths[i] + gap;
        }
    }

    /// <summary>The numeral pictures of a number (0 to 99).</summary>
    public static string[] Numeral(int n) => n < 10 ? [Digit(n)] : [Digit(n / 10), Digit(n % 10)];

    public static string Digit(int d) => "num_" + (char)('0' + d);
}
