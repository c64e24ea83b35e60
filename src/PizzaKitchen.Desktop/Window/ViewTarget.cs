using System.Numerics;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The 16:9 view as an off-screen picture at the real pixel size of its place in the window (sharp
/// on high-density screens), copied into the letterbox each frame; screenshots are taken from it.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;

    public Letterbox Box { get; private set; }

    public int PixelWidth => _target.Texture.Width;

    public int PixelHeight => _target.Texture.Height;

    public bool IsReady => _target.Id != 0;

    /// <summary>Follows the window's size; returns false while the window has no room (minimised).</summary>
    public bool Fit()
    {
        Box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Box.IsEmpty) return false;
        var density = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        var w = Math.Max(1, (int)MathF.Round(Box.Width * density));
        var h = Math.Max(1, (int)MathF.Round(Box.Height * density));
        if (IsReady && w == PixelWidth && h == PixelHeight) return true;
        if (IsReady) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return IsReady;
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    /// <summary>Ends drawing into the view (whichever texture drawing began on).</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>Copies the view into its letterbox on the window (drawn in window units).</summary>
    public void Present()
    {
        // Render textures are stored bottom-up: a negative source height turns them right way up.
        var source = new Rectangle(0, 0, PixelWidth, -PixelHeight);
        var dest = new Rectangle(Box.X, Box.Y, Box.Width, Box.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Writes the view as a PNG; returns an error text, or null on success.</summary>
    public string? SavePng(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok ? null : "the PNG could not be written";
    }

    public void Dispose()
    {
        if (IsReady) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
