using PizzaKitchen.Desktop.Loop;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Puts one frame on the window: black bars, the view's backdrop, the scene clipped to the view,
/// and the screenshots due at this frame (taken before the picture is shown).
/// </summary>
internal sealed class FrameDrawer(TextureStore textures, ScreenshotQueue shots, HostLog log)
{
    private readonly List<string> _due = [];
    private bool _warmedUp;
    private readonly SceneChangeCollection _collection = new();

    public SceneDrawer Scene { get; } = new(textures, log);

    /// <summary>When set (--stats), the drawing is told apart from the end of the frame.</summary>
    public FrameParts? Parts { get; set; }

    /// <summary>
    /// Called once the frame is on the screen: what the last scene left is collected now, so the
    /// frame that shows the new scene first does not wait for it.
    /// </summary>
    public bool CollectAfterSceneChange() => _collection.CollectIfDue();

    public void Draw(World world, ViewTarget view, bool hasRoom)
    {
        textures.Follow(world);
        if (_collection.Follow(world)) Scene.SceneChanged();
        if (hasRoom) textures.FitTo(view.PixelHeight, world.MainCamera?.ViewHeight ?? 2 * Engine.Rendering.Camera.DefaultHalfHeight);
        Raylib.BeginDrawing();
        if (hasRoom)
        {
            // Cleared over by the view's backdrop below.
            if (!_warmedUp) Scene.WarmUp(world, view.Box);
            _warmedUp = true;
            view.Begin(SceneDrawer.Backdrop);
            Scene.Draw(world, view.Box);
            shots.TakeDue(world.Frame, _due);
            foreach (var file in _due)
                if (view.SavePng(file) is { } error) log.Warning($"screenshot of frame {world.Frame} not saved to {file}: {error}");
            _due.Clear();
            ViewTarget.End();
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }
        if (Parts is { } parts)
        {
            Rlgl.DrawRenderBatchActive();
            parts.Mark(FrameParts.Part.Draw);
        }
        Raylib.EndDrawing();
        if (hasRoom) Scene.AfterShow(world);
    }
}
