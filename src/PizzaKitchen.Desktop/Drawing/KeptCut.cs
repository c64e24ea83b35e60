using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>One picture that goes into a cut: where it lies on the window, its tint and its texture.</summary>
internal readonly struct CutPart(in SpritePlacement place, RlColor tint, uint texture, int width, int height)
{
    public readonly SpritePlacement Place = place;
    public readonly RlColor Tint = tint;
    public readonly uint Texture = texture;
    public readonly int Width = width;
    public readonly int Height = height;

    /// <summary>Field by field: a record's own equality asks for comparers made on first use.</summary>
    public bool Same(in CutPart other)
    {
        ref readonly var a = ref Place;
        ref readonly var b = ref other.Place;
        return a.Position == b.Position && a.Size == b.Size && a.Origin == b.Origin && a.Rotation == b.Rotation
            && a.MirrorX == b.MirrorX && a.MirrorY == b.MirrorY && a.Fill == b.Fill && a.SourceLeft == b.SourceLeft
            && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A
            && Texture == other.Texture && Width == other.Width && Height == other.Height;
    }
}

/// <summary>
/// What the bite cutter's off-screen picture holds: the bitten picture and the bites it was cut
/// with, as they lay on the window. While they lie as they did, the cut picture is drawn from
/// there again: going off screen makes a renderer finish everything drawn beneath first, every
/// frame, where a bitten cake changes only when a bite is added.
/// </summary>
internal sealed class KeptCut
{
    private CutPart _picture;
    private CutPart[] _bites = new CutPart[8];
    private int _biteCount;
    private bool _held;

    /// <summary>Whether the off-screen picture holds <paramref name="picture"/> cut by exactly <paramref name="bites"/>, in that order.</summary>
    public bool Holds(in CutPart picture, ReadOnlySpan<CutPart> bites)
    {
        if (!_held || bites.Length != _biteCount || !_picture.Same(picture)) return false;
        for (var i = 0; i < bites.Length; i++)
            if (!_bites[i].Same(bites[i])) return false;
        return true;
    }

    /// <summary>Notes what the off-screen picture was cut from just now.</summary>
    public void Keep(in CutPart picture, ReadOnlySpan<CutPart> bites)
    {
        if (bites.Length > _bites.Length) Array.Resize(ref _bites, Math.Max(bites.Length, _bites.Length * 2));
        _picture = picture;
        bites.CopyTo(_bites);
        _biteCount = bites.Length;
        _held = true;
    }

    /// <summary>The off-screen picture holds something else now (or nothing).</summary>
    public void Forget() => _held = false;
}
