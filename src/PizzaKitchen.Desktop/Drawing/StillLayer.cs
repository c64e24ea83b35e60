using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Keeps the bottom of the drawing order that has not changed (the backdrop, the pizza and the
/// toppings laid on it) as one off-screen picture, drawn again only when something in it changes, so
/// a frame's drawing no longer grows with the number of things that lie still. Only a run from the
/// very first picture is kept, so what covers what stays exactly as if each picture were drawn.
/// The kept picture starts as the window does (the view's backdrop colour, black bars), so it holds
/// the same pixels as the pictures drawn straight over the view, and, opaque, it is copied onto the
/// window without blending. The draw list tells what held still
/// (<see cref="DrawList.StillBelow"/>), so a frame in which it all lies still costs no look at it.
/// </summary>
internal sealed class StillLayer
{
    /// <summary>Fewer still pictures than this are cheaper to draw than to keep, unless they are big (below).</summary>
    public const int MinPictures = 32;

    /// <summary>
    /// A few still pictures are worth keeping at once when they cover, one over another, this many
    /// views: a software renderer pays for every pixel, and the kept picture costs one view a frame
    /// to copy. A card over its dim over a scene is three views drawn every frame, kept one.
    /// </summary>
    public const float MinViewsAtOnce = 2f;

    /// <summary>
    /// Once the still part has ended at the same place for <see cref="CalmFrames"/>, a few still
    /// pictures covering a view are kept too. That copy is cheaper than the backdrop it holds: it
    /// is the window's own size, copied texel for texel, where the backdrop is smoothed from a
    /// picture of another size (a still kitchen under moving props: about a quarter less of the
    /// renderer's time a frame).
    /// </summary>
    public const float MinViews = 1f;

    /// <summary>Half a second of drawn frames.</summary>
    public const int CalmFrames = 30;

    /// <summary>
    /// Still pictures above the kept ones are drawn over it once they cover this many views (the
    /// copy is paid anyway): the dim and the card laid over a scene that was kept.
    /// </summary>
    public const float MinViewsOver = 1f;

    private readonly ScreenTarget _target = new();

    /// <summary>The draw list's refresh that last found the kept picture true.</summary>
    private long _serial = -1;

    /// <summary>The textures the kept picture was drawn with, by slot (id 0: none), so a texture loaded anew is noticed.</summary>
    private uint[] _idOfSlot = new uint[64];
    private int[] _widthOfSlot = new int[64];
    private int[] _slots = new int[64];
    private int _slotCount;

    /// <summary>How many pictures from the bottom the kept picture holds; 0 when none is kept.</summary>
    public int Kept { get; private set; }

    /// <summary>The kept picture holds everything that lies below this place of the drawing order.</summary>
    public DrawKey Bound { get; private set; } = DrawKey.Bottom;

    /// <summary>Forgets the kept picture (after the window, the pictures or the still part changed).</summary>
    public void Drop()
    {
        Kept = 0;
        Bound = DrawKey.Bottom;
        for (var i = 0; i < _slotCount; i++) _idOfSlot[_slots[i]] = 0;
        _slotCount = 0;
    }

    /// <summary>Whether the window-size off-screen picture is held (about 3.7 MB at 1280×720).</summary>
    public bool HoldsPicture => _target.Made;

    /// <summary>How many pixels of the kept picture are not opaque; 0 as it is copied without blending (for checks).</summary>
    public int SeeThroughPixels() => _target.SeeThroughPixels();

    /// <summary>Forgets the kept picture and lets its off-screen picture go until something is kept again.</summary>
    public void Release()
    {
        Drop();
        _target.Release();
    }

    /// <summary>
    /// Whether the kept picture still shows what lies below <see cref="Bound"/>: it was true at the
    /// list's refresh before this one, nothing below it changed since, the window has its size and
    /// every texture it was drawn with is still the one in the store.
    /// </summary>
    public bool Holds(DrawList list, TextureStore textures)
    {
        if (Kept == 0 || _serial != list.Serial - 1 || list.StillBelow < Bound || !_target.Fits) return false;
        for (var i = 0; i < _slotCount; i++)
        {
            var slot = _slots[i];
            if (!textures.TryGet(slot, out var t) || t.Id != _idOfSlot[slot] || t.Width != _widthOfSlot[slot]) return false;
        }
        return true;
    }

    /// <summary>Ends the frame's look: the kept picture (or none) is true at this refresh of the list.</summary>
    public void Seen(DrawList list) => _serial = list.Serial;

    /// <summary>
    /// Starts drawing still pictures off screen: from a fresh picture, cleared as the window is for
    /// <paramref name="box"/> (bars black, the view <paramref name="backdrop"/>), or over the kept
    /// one (the pictures that came to lie still above it); <see cref="EndRedraw"/> keeps them.
    /// </summary>
    public void BeginRedraw(bool clear, Window.Letterbox box, Color backdrop)
    {
        if (clear) Drop();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        if (clear) _target.Begin(box, backdrop);
        else _target.BeginOver();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Notes a texture drawn into the picture.</summary>
    public void Note(int slot, in Texture2D texture)
    {
        if (slot >= _idOfSlot.Length)
        {
            var size = Math.Max(slot + 1, _idOfSlot.Length * 2);
            Array.Resize(ref _idOfSlot, size);
            Array.Resize(ref _widthOfSlot, size);
        }
        if (_idOfSlot[slot] != 0) return;
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
        _slots[_slotCount++] = slot;
        _idOfSlot[slot] = texture.Id;
        _widthOfSlot[slot] = texture.Width;
    }

    /// <summary>Keeps what was drawn since <see cref="BeginRedraw"/>: <paramref name="pictures"/> more, up to below <paramref name="bound"/>.</summary>
    public void EndRedraw(DrawKey bound, int pictures)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Kept += pictures;
        Bound = bound;
    }

    /// <summary>Puts the kept picture, opaque, over the view, which the caller has clipped to.</summary>
    public void Draw()
    {
        // Ending texture mode reset the clip; the caller draws under its own clip again.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _target.Draw();
    }
}
