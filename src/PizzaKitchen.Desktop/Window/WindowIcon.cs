/*
 * Loads a named sprite's picture, converts and shrinks it as needed, and sets it as the icon of
 * the window, which must already be open; a missing sprite is passed over silently, an unreadable
 * picture with a warning.
 */
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Assets;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

internal static class WindowIcon
{
    private const int IconSize = 256;

    /// <summary>Sets the window icon from the manifest's icon sprite, when there is one.</summary>
    public static void Apply(AssetCatalog assets, string spriteName, HostLog log)
    {
        if (!assets.TryGetSprite(spriteName, out var sprite)) return;
        var image = Raylib.LoadImage(assets.PathOf(sprite));
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"the window icon \"{spriteName}\" could not be read");
            return;
        }
        // raylib takes window icons only as 32-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Only shrinks: 512×512 becomes 256×256, while 64×64 stays.
        if (image.Width > IconSize || image.Height > IconSize) Raylib.ImageResize(ref image, IconSize, IconSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
