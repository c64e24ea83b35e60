using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Keeps the bottom of the drawing order that has not changed (the backdrop, the pizza and the
/// toppings laid on it) as one off-screen picture, drawn again only when something in it changes, so
/// a frame's drawing no longer grows with the number of things that lie still. Only a run from the
/// very first picture is kept, so what covers what stays exactly as if each picture were drawn.
/// Premultiplied pictures over a clear target and that target over the view make the same pixels
/// as the pictures straight over the view, within rounding.
/// </summary>
internal sealed class StillLayer
{
    /// <summary>Fewer still pictures than this are cheaper to draw than to keep.</summary>
    public const int MinPictures = 32;

    private readonly ScreenTarget _target = new();

    /// <summary>What each place of the drawing order drew last frame, to tell which pictures held still.</summary>
    private Entry[] _last = new Entry[256];
    private int _lastCount;

    /// <summary>How many pictures from the bottom the kept picture holds; 0 when none is kept.</summary>
    public int Kept { get; private set; }

    private struct Entry
    {
        public uint Texture;
        public int Width;
        public SpritePlacement Place;
        public RlColor Tint;
    }

    /// <summary>Forgets the kept picture (after the window or the pictures changed).</summary>
    public void Drop() => Kept = 0;

    /// <summary>
    /// Notes what this frame draws at place <paramref name="at"/> of the order (texture 0: something
    /// that is never kept) and tells whether the same was drawn there last frame.
    /// </summary>
    public bool Same(int at, uint texture, int width, in SpritePlacement place, RlColor tint)
    {
        if (at == _last.Length) Array.Resize(ref _last, _last.Length * 2);
        ref var e = ref _last[at];
        var same = texture != 0 && at < _lastCount && e.Texture == texture && e.Width == width && e.Place == place
            && e.Tint.R == tint.R && e.Tint.G == tint.G && e.Tint.B == tint.B && e.Tint.A == tint.A;
        e.Texture = texture;
        e.Width = width;
        e.Place = place;
        e.Tint = tint;
        return same;
    }

    /// <summary>Ends the frame's notes: <paramref name="count"/> places were noted.</summary>
    public void EndNotes(int count) => _lastCount = count;

    /// <summary>Starts drawing the still pictures again, off screen; <see cref="EndRedraw"/> keeps them.</summary>
    public void BeginRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        _target.Begin();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Keeps what was drawn since <see cref="BeginRedraw"/> as the bottom <paramref name="pictures"/> pictures.</summary>
    public void EndRedraw(int pictures)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Kept = pictures;
    }

    /// <summary>Draws the kept picture into the view, which the caller has clipped to.</summary>
    public void Draw()
    {
        // Ending texture mode reset the clip; the caller draws under its own clip again.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _target.Draw();
    }

    /// <summary>Whether the kept picture still fits the window.</summary>
    public bool Fits => _target.Fits;
}
