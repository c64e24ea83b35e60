using System.Numerics;
using PizzaKitchen.Desktop.Window;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>Draws the world's sprites, screen images and particles into the view's rectangle of the window.</summary>
internal sealed class SceneDrawer(TextureStore textures, Platform.HostLog? log = null)
{
    /// <summary>Particles fade out over this last part of their life instead of vanishing.</summary>
    private const float FadeShare = 0.25f;

    public static readonly RlColor Backdrop = new(0x2B, 0x15, 0x26, 0xFF);

    public DrawList List { get; } = new(log);

    private readonly BiteCutter _cutter = new();

    /// <summary>The bitten edge around a hole: the cake's golden inside, premultiplied, a fifth wider than the hole.</summary>
    private static readonly RlColor BittenEdge = new(0xC4, 0x8C, 0x4A, 0xE6);
    private const float EdgeScale = 1.2f;

    private static readonly RlColor Crumb = new(0xC4, 0x8C, 0x4A, 0xFF);

    /// <summary>Where a bite's crumbs lie and how big, in bite widths from its centre (y down).</summary>
    private static readonly (float X, float Y, float Size)[] CrumbPlaces = [(-0.3f, 0.62f, 0.16f), (0.06f, 0.78f, 0.12f), (0.33f, 0.6f, 0.14f), (-0.08f, 0.95f, 0.1f)];
    private readonly CalmRun _calm = new();
    private int[] _cuts = new int[8];
    private int _cutCount;

    /// <summary>What the cutter's off-screen picture was last cut from, and the frame's bites of one picture.</summary>
    private readonly KeptCut _kept = new();
    private CutPart[] _bites = new CutPart[8];

    /// <summary>A few big still pictures to keep once the frame is on the screen (see <see cref="AfterShow"/>), and where they lie.</summary>
    private bool _later;
    private DrawKey _laterFrom;
    private DrawKey _laterTo;
    private ViewTransform _laterView;
    private Letterbox _laterBox;

    /// <summary>How many times a bitten picture was cut off screen, not drawn from the cut kept there.</summary>
    public long FreshCuts { get; private set; }

    /// <summary>The size of the cutter's off-screen picture (0 × 0 when none is held).</summary>
    public (int Width, int Height) CutTargetSize => _cutter.TargetSize;

    /// <summary>When set, every picture drawn is also handed to it (the draw benchmark replays them).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>When set, the still bottom of the order is kept as one picture instead of drawn picture by picture.</summary>
    public StillLayer? Stills { get; set; } = new();

    /// <summary>Draws the scene into <paramref name="box"/>, which the caller has cleared to <see cref="Backdrop"/> and clipped to.</summary>
    public void Draw(World world, Letterbox box)
    {
        var camera = world.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        var c = camera.GameObject.Position;
        var view = ViewTransform.For(new Vector2(c.X, c.Y), camera.ViewHeight, box.Width, box.Height) with { Offset = new Vector2(box.X, box.Y) };
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Recorded frames are drawn picture by picture.
        if (Stills is { } stills && Recorder is null)
        {
            List.Refresh(world, view, box.X, box.Y, box.Width, box.Height);
            DrawKeeping(stills, view, world, box);
        }
        else
        {
            List.Collect(world, view, box.X, box.Y, box.Width, box.Height);
            DrawList(view, world, box);
        }
        Raylib.EndBlendMode();
    }

    private void DrawList(ViewTransform view, World world, Letterbox box)
    {
        FindCuts(List.Order);
        DrawFrom(TopCover(box), view, world, box);
    }

    /// <summary>Draws the frame's list from its picture at <paramref name="first"/> (0 when none covers the view) up.</summary>
    private void DrawFrom(int first, ViewTransform view, World world, Letterbox box)
    {
        var order = List.Order;
        for (var i = Math.Max(first, 0); i < order.Length; i++) DrawAt(order[i], view, world, box);
    }

    /// <summary>
    /// The place in the frame's list of the topmost picture that hides the whole view (-1 when none
    /// does): unturned, whole, untinted see-through and with no see-through pixel (kept without
    /// alpha), over every pixel of the view, not bitten. What lies beneath it cannot show (a loading
    /// screen over the scene it leaves, a backdrop over another), and a software renderer pays for
    /// every pixel of it. Nothing above it was grouped to below it, as it overlaps everything.
    /// </summary>
    private int TopCover(Letterbox box)
    {
        var order = List.Order;
        for (var i = order.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref List.Item(order[i]);
            if (item.MinX > box.X || item.MinY > box.Y || item.MaxX < box.X + box.Width || item.MaxY < box.Y + box.Height) continue;
            if (item.Kind == DrawKind.Particles || item.Tint.A != 255 || item.Place.Rotation != 0f || item.Place.Fill < 1f || item.Place.SourceLeft != 0f) continue;
            if (item.Component is SpriteRenderer { Cuts: true } || Bitten(item)) continue;
            if (textures.TryGet(item.Slot, out var texture) && texture.Format == PixelFormat.UncompressedR5G6B5) return i;
        }
        return -1;
    }

    private bool Bitten(in DrawItem item)
    {
        for (var k = 0; k < _cutCount; k++)
            if (List.Item(_cuts[k]).DrawOrder == item.DrawOrder + 1) return true;
        return false;
    }

    /// <summary>
    /// Draws the bottom run of the order that lies still from the kept picture (drawing it again
    /// first when something in it changed, or drawing over it what came to lie still above it) and
    /// the rest picture by picture. A frame in which the kept part lies still looks at none of it.
    /// </summary>
    private void DrawKeeping(StillLayer stills, ViewTransform view, World world, Letterbox box)
    {
        _cutCount = 0;
        // Bitten pictures and what bites them go through the cutter's own off-screen picture: the
        // kept run ends below them.
        var still = DrawKey.Min(List.StillBelow, List.BittenFrom);
        _calm.Note(still);
        _later = false;
        if (stills.Holds(List, textures) && stills.Bound <= List.BittenFrom)
        {
            var worth = WorthKeeping(stills.Bound, still, StillLayer.MinViewsOver, box);
            if (worth == Worth.Now) Keep(stills, stills.Bound, still, view, world, box);
            else if (worth == Worth.AfterShow) KeepAfterShow(stills.Bound, still, view, box);
        }
        else
        {
            var views = _calm.Frames >= StillLayer.CalmFrames ? StillLayer.MinViews : StillLayer.MinViewsAtOnce;
            var worth = WorthKeeping(DrawKey.Bottom, still, views, box);
            if (worth == Worth.Now) Keep(stills, DrawKey.Bottom, still, view, world, box);
            else
            {
                stills.Drop();
                if (worth == Worth.AfterShow) KeepAfterShow(DrawKey.Bottom, still, view, box);
            }
        }
        stills.Seen(List);
        List.Build(stills.Bound, DrawKey.Top);
        FindCuts(List.Order);
        var first = TopCover(box);
        if (stills.Kept > 0 && first < 0) stills.Draw();
        DrawFrom(first, view, world, box);
    }

    private enum Worth
    {
        No,
        /// <summary>Many pictures: kept in this frame, as each frame after it saves more than the keeping costs.</summary>
        Now,
        /// <summary>
        /// A few big ones (a card over its dim over a scene): kept once the frame is on the screen,
        /// so the renderer draws them off screen after this frame's picture, in the loop's wait
        /// where it has time to spare. Kept inside the frame, that frame would draw them twice over
        /// (off screen and copied back) and come late itself.
        /// </summary>
        AfterShow,
    }

    /// <summary>
    /// Whether the still pictures from <paramref name="from"/> up to below <paramref name="to"/> are
    /// worth keeping: many of them, or few that cover, one over another, at least
    /// <paramref name="views"/> views where they show (from the topmost that hides the view up).
    /// </summary>
    private Worth WorthKeeping(DrawKey from, DrawKey to, float views, Letterbox box)
    {
        var count = List.CountBetween(from, to);
        if (count >= StillLayer.MinPictures) return Worth.Now;
        if (count == 0) return Worth.No;
        List.Build(from, to);
        return List.AreaFrom(TopCover(box)) >= views * (double)box.Width * box.Height ? Worth.AfterShow : Worth.No;
    }

    private void KeepAfterShow(DrawKey from, DrawKey to, ViewTransform view, Letterbox box)
    {
        _later = true;
        _laterFrom = from;
        _laterTo = to;
        _laterView = view;
        _laterBox = box;
    }

    /// <summary>
    /// Call once the frame is on the screen: keeps what it found worth keeping after the show
    /// (<see cref="Worth.AfterShow"/>), drawn from the same lists, before the world moves on. The
    /// next frame draws it from the kept picture if nothing in it changed meanwhile.
    /// </summary>
    public void AfterShow(World world)
    {
        if (!_later || Stills is not { } stills) return;
        _later = false;
        // The frame's bites are not the kept run's: it ends below every bitten picture.
        _cutCount = 0;
        Keep(stills, _laterFrom, _laterTo, _laterView, world, _laterBox);
    }

    /// <summary>
    /// Draws the still pictures from <paramref name="from"/> up to below <paramref name="to"/> into
    /// the kept picture (a clear one when starting from the bottom). A picture not ready yet is not
    /// kept, nor anything above it: they are drawn picture by picture until it comes.
    /// </summary>
    private void Keep(StillLayer stills, DrawKey from, DrawKey to, ViewTransform view, World world, Letterbox box)
    {
        List.Build(from, to);
        var order = List.Order;
        var missing = int.MaxValue;
        for (var i = 0; i < order.Length; i++)
            if (!textures.TryGet(List.Item(order[i]).Slot, out _)) missing = Math.Min(missing, order[i]);
        if (missing != int.MaxValue)
        {
            // The list is sorted by place before it is batched: its index tells the place.
            to = List.KeyOf(missing);
            List.Build(from, to);
            order = List.Order;
        }
        var clear = from == DrawKey.Bottom;
        if (order.Length == 0)
        {
            if (clear) stills.Drop();
            return;
        }
        stills.BeginRedraw(clear, box, Backdrop);
        // What lies beneath a picture that hides the view cannot show in the kept picture either.
        for (var i = Math.Max(TopCover(box), 0); i < order.Length; i++)
        {
            ref readonly var item = ref List.Item(order[i]);
            DrawAt(order[i], view, world, box);
            if (textures.TryGet(item.Slot, out var texture)) stills.Note(item.Slot, texture);
        }
        stills.EndRedraw(to, order.Length);
    }

    /// <summary>
    /// Cuts a bite out of a small picture once, off screen, before the first frame's scene is
    /// drawn over it. A software renderer builds its code for each new way of drawing the first
    /// time it is used (into an off-screen picture, the two cutting blends, that picture back onto
    /// the window): hundreds of milliseconds on a busy machine, which the first bite would show.
    /// </summary>
    public void WarmUp(World world, Letterbox box)
    {
        // The soft dot (the slot after the last sprite): the draw list has not named its slot yet.
        if (!textures.TryGet(world.Assets.SpriteCount, out var dot)) return;
        var place = new SpritePlacement(new Vector2(box.X, box.Y), new Vector2(8, 8), Vector2.Zero, 0f, false, false, 1f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _cutter.Begin(new Rectangle(box.X, box.Y, 8, 8));
        Blit(dot, place, RlColor.White);
        BiteCutter.StartEdges();
        Blit(dot, place, BittenEdge);
        BiteCutter.StartCuts();
        Blit(dot, place, RlColor.White);
        _cutter.End(box, new Rectangle(box.X, box.Y, 8, 8));
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        // The renderer keeps what it compiled; the target is made again, at the bitten picture's
        // size, at the party's first bite.
        Release();
    }

    /// <summary>Lets the cutter's off-screen picture go, and with it the cut it holds.</summary>
    public void Release()
    {
        _cutter.Release();
        _kept.Forget();
    }

    /// <summary>
    /// A new scene has bitten and kept nothing yet: the cutter's target and the still layer's
    /// window-size one (about 3.7 MB at 1280×720) go until the scene needs them, or a card kept at
    /// the occasion choice would hold it through the busiest scenes.
    /// </summary>
    public void SceneChanged()
    {
        _calm.Reset();
        Release();
        Stills?.Release();
    }

    private void DrawAt(int index, ViewTransform view, World world, Letterbox box)
    {
        ref readonly var item = ref List.Item(index);
        if (_cutCount > 0 && item.Component is SpriteRenderer { Cuts: true }) return;
        if (!textures.TryGet(item.Slot, out var texture)) return;
        if (_cutCount > 0 && item.Kind == DrawKind.Sprite && DrawCut(item, texture, box)) return;
        if (item.Kind == DrawKind.Particles)
        {
            DrawParticles(view, (ParticleEffect)item.Component, texture, item.Slot, world);
            return;
        }
        // A filling bar keeps its rounded end at the fill's edge.
        Blit(texture, item.Place.WithRoundEnd(out var end), item.Tint);
        if (end is { } cap) Blit(texture, cap, item.Tint);
    }

    /// <summary>Notes the pictures that cut the one beneath them; none in most frames.</summary>
    private void FindCuts(ReadOnlySpan<int> order)
    {
        _cutCount = 0;
        for (var i = 0; i < order.Length; i++)
        {
            if (List.Item(order[i]).Component is not SpriteRenderer { Cuts: true }) continue;
            if (_cutCount == _cuts.Length) Array.Resize(ref _cuts, _cuts.Length * 2);
            _cuts[_cutCount++] = order[i];
        }
    }

    /// <summary>Draws a picture with the holes of the cutting pictures just above it, if any overlap it.</summary>
    private bool DrawCut(in DrawItem item, Texture2D texture, Letterbox box)
    {
        var bites = 0;
        for (var k = 0; k < _cutCount; k++)
        {
            ref readonly var cut = ref List.Item(_cuts[k]);
            if (!Cuts(item, cut)) continue;
            if (bites == _bites.Length) Array.Resize(ref _bites, bites * 2);
            _bites[bites++] = textures.TryGet(cut.Slot, out var shape)
                ? new CutPart(cut.Place, cut.Tint, shape.Id, shape.Width, shape.Height)
                : new CutPart(cut.Place, cut.Tint, 0, 0, 0);
        }
        if (bites == 0) return false;
        var bounds = new Rectangle(item.MinX, item.MinY, item.MaxX - item.MinX, item.MaxY - item.MinY);
        var picture = new CutPart(item.Place, item.Tint, texture.Id, texture.Width, texture.Height);
        // Recorded frames hand every picture over, so they are cut anew.
        if (Recorder is null && _cutter.Fits && _kept.Holds(picture, _bites.AsSpan(0, bites))) _cutter.DrawKept(bounds);
        else
        {
            Cut(item, texture, box, bounds);
            FreshCuts++;
            _kept.Keep(picture, _bites.AsSpan(0, bites));
        }
        if (textures.TryGet(List.SoftDotSlot, out var dot))
        {
            for (var k = 0; k < _cutCount; k++)
            {
                ref readonly var cut = ref List.Item(_cuts[k]);
                if (Cuts(item, cut)) Crumbs(dot, cut.Place);
            }
        }
        return true;
    }

    /// <summary>Cuts the picture off screen with the holes of the cutting pictures that overlap it and draws it in place.</summary>
    private void Cut(in DrawItem item, Texture2D texture, Letterbox box, Rectangle bounds)
    {
        _cutter.Begin(bounds);
        Blit(texture, item.Place, item.Tint);
        BiteCutter.StartEdges();
        for (var k = 0; k < _cutCount; k++)
        {
            ref readonly var cut = ref List.Item(_cuts[k]);
            if (Cuts(item, cut) && textures.TryGet(cut.Slot, out var shape))
                Blit(shape, cut.Place with { Size = cut.Place.Size * EdgeScale, Origin = cut.Place.Origin * EdgeScale }, BittenEdge);
        }
        BiteCutter.StartCuts();
        for (var k = 0; k < _cutCount; k++)
        {
            ref readonly var cut = ref List.Item(_cuts[k]);
            if (Cuts(item, cut) && textures.TryGet(cut.Slot, out var shape)) Blit(shape, cut.Place, RlColor.White);
        }
        _cutter.End(box, bounds);
    }

    /// <summary>A few crumbs fallen from a bite, just below it, over the cake and the table alike.</summary>
    private void Crumbs(Texture2D dot, in SpritePlacement bite)
    {
        var size = bite.Size.X;
        foreach (var (x, y, d) in CrumbPlaces)
        {
            var s = size * d;
            var place = new SpritePlacement(bite.Position + new Vector2(x * size, y * size), new Vector2(s, s), new Vector2(s / 2f, s / 2f), 0f, false, false, 1f);
            Blit(dot, place, Crumb);
        }
    }

    private static bool Cuts(in DrawItem picture, in DrawItem cut) =>
        cut.DrawOrder == picture.DrawOrder + 1 && cut.MinX < picture.MaxX && picture.MinX < cut.MaxX && cut.MinY < picture.MaxY && picture.MinY < cut.MaxY;

    private void DrawParticles(ViewTransform view, ParticleEffect effect, Texture2D texture, int slot, World world)
    {
        // Size is the particle's width; the picture keeps its proportions.
        var worldSize = Vector2.One;
        if (slot != List.SoftDotSlot)
        {
            var info = world.Assets.SpriteAt(slot);
            worldSize = new Vector2(1f, info.Height / (float)info.Width);
        }
        var centre = new Vector2(0.5f, 0.5f);
        foreach (ref readonly var particle in effect.Alive)
        {
            var left = 1f - particle.Age / particle.Life;
            var fade = left >= FadeShare ? 1f : Math.Max(left, 0f) / FadeShare;
            var place = SpritePlacement.Compute(view, worldSize, centre, particle.Position,
                new Vector2(particle.Size, particle.Size), particle.Rotation, false);
            Blit(texture, place, ColorConvert.Premultiplied(particle.Color, fade));
        }
    }

    private void Blit(Texture2D texture, in SpritePlacement place, RlColor tint)
    {
        var source = new Rectangle(texture.Width * place.SourceLeft, 0,
            texture.Width * place.Fill * (place.MirrorX ? -1 : 1),
            texture.Height * (place.MirrorY ? -1 : 1));
        var dest = new Rectangle(place.Position.X, place.Position.Y, place.Size.X, place.Size.Y);
        Raylib.DrawTexturePro(texture, source, dest, place.Origin, place.Rotation, tint);
        Recorder?.Drew(texture, source, dest, place.Origin, place.Rotation, tint);
    }
}
