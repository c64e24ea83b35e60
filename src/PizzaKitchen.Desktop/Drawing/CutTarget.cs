using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The bite cutter's off-screen picture: only as big as the box of the picture being cut (made
/// larger when a larger one comes), not the window. A window-size one with its depth buffer holds
/// about 7 MB at 1280×720, and a software renderer takes milliseconds to make it (it clears every
/// byte). What is drawn into it goes through the window's own projection over a viewport moved by
/// whole pixels, so it lands where it would on the window.
/// </summary>
internal sealed class CutTarget
{
    /// <summary>Sizes are rounded up to this, so a picture that grows a little keeps the target.</summary>
    private const int Step = 32;

    private RenderTexture2D _target;
    private int _width;
    private int _height;

    /// <summary>The window pixels held, from (<see cref="_x"/>, <see cref="_y"/>), and the window's size then.</summary>
    private int _x, _y, _w, _h, _screenWidth, _screenHeight;

    /// <summary>The texture's size (0 when none is held).</summary>
    public int Width => _width;

    public int Height => _height;

    /// <summary>Whether what was cut into the picture is where it was: the window has kept its size.</summary>
    public bool Fits => _width > 0 && Raylib.GetScreenWidth() == _screenWidth && Raylib.GetScreenHeight() == _screenHeight;

    /// <summary>Starts drawing, cleared, into a picture holding <paramref name="area"/> of the window (widened to whole pixels).</summary>
    public void Begin(Rectangle area)
    {
        var screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        var screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        var x0 = (int)Math.Clamp(MathF.Floor(area.X), 0, screenWidth - 1);
        var y0 = (int)Math.Clamp(MathF.Floor(area.Y), 0, screenHeight - 1);
        var x1 = (int)Math.Clamp(MathF.Ceiling(area.X + area.Width), x0 + 1, screenWidth);
        var y1 = (int)Math.Clamp(MathF.Ceiling(area.Y + area.Height), y0 + 1, screenHeight);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w > _width || h > _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _width = Math.Min(RoundUp(Math.Max(w, _width)), Math.Max(screenWidth, _width));
            _height = Math.Min(RoundUp(Math.Max(h, _height)), Math.Max(screenHeight, _height));
            _target = ColourTarget.Load(_width, _height);
        }
        (_x, _y, _w, _h, _screenWidth, _screenHeight) = (x0, y0, w, h, screenWidth, screenHeight);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Window pixel (x0, y0) at the texture's top left: a render texture is stored upside down,
        // so the viewport's bottom edge lies below the texture's by what the window has below the box.
        Rlgl.Viewport(-x0, _height - screenHeight + y0, screenWidth, screenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static int RoundUp(int size) => (size + Step - 1) / Step * Step;

    /// <summary>Lets the picture go (the next <see cref="Begin"/> makes it again).</summary>
    public void Release()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = 0;
        _height = 0;
        _w = 0;
        _h = 0;
    }

    /// <summary>
    /// Draws the part of <paramref name="area"/> (window pixels, widened to whole pixels) that the
    /// picture holds, in its place, texel for pixel: where nothing was drawn, drawing it changes nothing.
    /// </summary>
    public void Draw(Rectangle area)
    {
        var x0 = Math.Clamp(MathF.Floor(area.X), _x, _x + _w);
        var y0 = Math.Clamp(MathF.Floor(area.Y), _y, _y + _h);
        var x1 = Math.Clamp(MathF.Ceiling(area.X + area.Width), _x, _x + _w);
        var y1 = Math.Clamp(MathF.Ceiling(area.Y + area.Height), _y, _y + _h);
        if (x1 <= x0 || y1 <= y0) return;
        // Window row y is the texture's row _height - (y - _y), counted from its bottom.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(x0 - _x, _height - (y1 - _y), x1 - x0, -(y1 - y0)), new Vector2(x0, y0), RlColor.White);
    }
}
