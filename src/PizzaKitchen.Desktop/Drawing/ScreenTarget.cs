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

    /// <summary>Starts drawing into the picture, cleared, with the window's size.</summary>
    public void Begin()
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
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
    }

    /// <summary>Lets the picture go (the next <see cref="Begin"/> makes it again): a window-size picture holds several megabytes.</summary>
    public void Release()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = 0;
        _height = 0;
    }

    /// <summary>Goes on drawing into the picture as it is (it must have the window's size: see <see cref="Fits"/>).</summary>
    public void BeginOver() => Raylib.BeginTextureMode(_target);

    /// <summary>Draws the picture over the whole window (a render texture is stored upside down).</summary>
    public void Draw() =>
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, RlColor.White);
}
