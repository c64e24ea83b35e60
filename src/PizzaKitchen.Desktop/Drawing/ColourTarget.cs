using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>The off-screen pictures' render textures: colour alone.</summary>
internal static class ColourTarget
{
    /// <summary>
    /// A render texture without the depth buffer the window library gives one. The off-screen
    /// pictures draw flat pictures in order and never test depth, and the depth buffer is as many
    /// megabytes as the picture (about 3.7 for one the size of a 1280×720 window). Falls back to the
    /// library's own where a framebuffer of colour alone is not complete.
    /// </summary>
    public static unsafe RenderTexture2D Load(int width, int height)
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
}
