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
            _target = ColourOnly(w, h);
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

    /// <summary>
    /// A render texture without the depth buffer the window library gives one: the still layer
    /// draws flat pictures in order and never tests depth, and at the window's size the depth buffer
    /// is as many megabytes as the picture (about 3.7 at 1280×720). Falls back to the library's own
    /// where a framebuffer of colour alone is not complete.
    /// </summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(id);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Goes on drawing into the picture as it is (it must have the window's size: see <see cref="Fits"/>).</summary>
    public void BeginOver() => Raylib.BeginTextureMode(_target);

    /// <summary>Draws the picture over the whole window (a render texture is stored upside down).</summary>
    public void Draw() =>
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, RlColor.White);
}
