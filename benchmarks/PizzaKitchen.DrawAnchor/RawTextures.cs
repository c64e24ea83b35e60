using Raylib_cs;

namespace PizzaKitchen.DrawAnchor;

/// <summary>Loads a picture the plain way, at a given size: premultiplied, mipmapped, trilinear.</summary>
internal static class RawTextures
{
    /// <summary>At a share of its own size, rounded as the game rounds it.</summary>
    public static Texture2D LoadScaled(string path, float scale) => Load(path, 0, 0, scale);

    public static Texture2D Load(string path, int width, int height, float scale = 1f)
    {
        var image = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (width == 0)
        {
            width = Math.Max(1, (int)MathF.Round(image.Width * scale));
            height = Math.Max(1, (int)MathF.Round(image.Height * scale));
        }
        if (image.Width != width || image.Height != height) Raylib.ImageResize(ref image, width, height);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
