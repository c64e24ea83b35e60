using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// An off-screen picture the size of the window, made again when the window's size changes: what
/// the still layer draws into before it goes on the screen.
/// </summary>
internal sealed class ScreenTarget
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    /// <summary>Whether the picture has the window's size now.</summary>
    public bool Fits => Raylib.GetScreenWidth() == _width && Raylib.GetScreenHeight() == _height;

    /// <summary>Whether the picture is made (and holds its megabytes).</summary>
    public bool Made => _width > 0;

    /// <summary>
    /// Starts drawing into the picture, with the window's size, cleared as the window is: black
    /// bars and the view's backdrop. What is drawn over it then blends exactly as on the window,
    /// and the picture, opaque, can be copied onto the window as it is.
    /// </summary>
    public void Begin(Window.Letterbox box, RlColor backdrop)
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        if (w != _width || h != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = ColourTarget.Load(w, h);
            _width = w;
            _height = h;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RlColor.Black);
        // Whole pixels, as the window's view is clipped; opaque, so written as it is.
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, backdrop);
    }

    /// <summary>Lets the picture go (the next <see cref="Begin"/> makes it again): a window-size picture holds several megabytes.</summary>
    public void Release()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = 0;
        _height = 0;
    }

    /// <summary>How many of the picture's pixels are not opaque (read back from the renderer: for checks, not frames).</summary>
    public int SeeThroughPixels()
    {
        if (_width == 0) return 0;
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        var pixels = PictureTexels.AllLevels(image);
        var count = 0;
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) count++;
        Raylib.UnloadImage(image);
        return count;
    }

    /// <summary>Goes on drawing into the picture as it is (it must have the window's size: see <see cref="Fits"/>).</summary>
    public void BeginOver() => Raylib.BeginTextureMode(_target);

    /// <summary>
    /// Puts the picture over the window (a render texture is stored upside down). It is opaque
    /// (see <see cref="Begin"/>), so it is written without blending: a software renderer then
    /// reads only the picture, not the window under it.
    /// </summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
