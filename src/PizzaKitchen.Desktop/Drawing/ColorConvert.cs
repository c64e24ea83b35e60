using PizzaKitchen.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

internal static class ColorConvert
{
    /// <summary>A tint for pictures with premultiplied alpha: the colour is scaled by its alpha.</summary>
    public static RlColor Premultiplied(Color c, float alphaFactor = 1f)
    {
        var a = Math.Clamp(c.A * alphaFactor, 0f, 1f);
        return new RlColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
