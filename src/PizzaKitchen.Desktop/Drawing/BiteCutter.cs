using System.Numerics;
using PizzaKitchen.Desktop.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Draws a picture with holes cut in it (bites out of a cake): the picture goes into an off-screen
/// target, each cutting picture takes its alpha out of it, and the result is drawn in its place, so
/// what lies beneath shows through and nothing shows beyond the picture's outline.
/// </summary>
internal sealed class BiteCutter
{
    private const int GlZero = 0;
    private const int GlDstAlpha = 0x0304;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly CutTarget _target = new();

    /// <summary>Starts drawing the picture to be cut, off screen, into a target holding <paramref name="bounds"/> (its box on the window).</summary>
    public void Begin(Rectangle bounds)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        _target.Begin(Widened(bounds));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Lets the off-screen target go until the next bite needs it.</summary>
    public void Release() => _target.Release();

    /// <summary>Whether the window has kept its size since the last cut, so what was cut is where it was.</summary>
    public bool Fits => _target.Fits;

    /// <summary>The off-screen target's size (0 × 0 when it was let go).</summary>
    public (int Width, int Height) TargetSize => (_target.Width, _target.Height);

    /// <summary>
    /// From here on what is drawn paints only onto the picture and keeps its outline (its alpha): the
    /// bitten edge, a ring a little wider than the hole, so the hole shows the cake's inside around it.
    /// </summary>
    public static void StartEdges()
    {
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactors(GlDstAlpha, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    /// <summary>From here on what is drawn takes its alpha out of the picture.</summary>
    public static void StartCuts()
    {
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// Draws the cut picture in place (only <paramref name="bounds"/>, the picture's box on the window:
    /// the rest of the off-screen target is clear) and goes back to drawing into the view.
    /// </summary>
    public void End(Letterbox box, Rectangle bounds)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawKept(bounds);
    }

    /// <summary>
    /// Draws the picture cut last again, in place, without going off screen (the caller draws into
    /// the view, blending premultiplied, clipped to it, as after <see cref="End"/>).
    /// </summary>
    public void DrawKept(Rectangle bounds) => _target.Draw(Widened(bounds));

    /// <summary>A pixel more each way: a picture's edge pixels are partly covered beyond its box.</summary>
    private static Rectangle Widened(Rectangle bounds) => new(bounds.X - 1, bounds.Y - 1, bounds.Width + 2, bounds.Height + 2);
}
