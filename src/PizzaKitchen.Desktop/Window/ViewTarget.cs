using Raylib_cs;

namespace PizzaKitchen.Desktop.Window;

/// <summary>
/// The 16:9 view's place on the window. The scene is drawn straight onto the window, clipped to the
/// letterbox; the bars around it are black. Screenshots are read back from the window.
/// </summary>
internal sealed class ViewTarget
{
    public Letterbox Box { get; private set; }

    /// <summary>The view's height in real pixels (more than <see cref="Letterbox.Height"/> on high-density screens).</summary>
    public float PixelHeight { get; private set; }

    /// <summary>Follows the window's size; returns false while the window has no room (minimised).</summary>
    public bool Fit()
    {
        Box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var density = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        PixelHeight = Box.Height * density;
        return !Box.IsEmpty;
    }

    /// <summary>Clears the bars black and the view to its backdrop; what follows is clipped to the view.</summary>
    public void Begin(Color backdrop)
    {
        var fillsWindow = Box.X <= 0 && Box.Y <= 0 && Box.Width >= Raylib.GetScreenWidth() && Box.Height >= Raylib.GetScreenHeight();
        if (!fillsWindow) Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode((int)Box.X, (int)Box.Y, (int)Box.Width, (int)Box.Height);
        Raylib.ClearBackground(backdrop);
    }

    /// <summary>Ends the clipping to the view.</summary>
    public static void End() => Raylib.EndScissorMode();

    /// <summary>Writes the view as drawn so far this frame as a PNG; returns an error text, or null on success.</summary>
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
        // Draw what is queued, then read the window back (at its real pixel size on high-density screens).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var density = Raylib.GetScreenWidth() > 0 ? image.Width / (float)Raylib.GetScreenWidth() : 1f;
        var crop = new Rectangle(MathF.Round(Box.X * density), MathF.Round(Box.Y * density),
            Math.Max(1, MathF.Round(Box.Width * density)), Math.Max(1, MathF.Round(Box.Height * density)));
        Raylib.ImageCrop(ref image, crop);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok ? null : "the PNG could not be written";
    }
}
