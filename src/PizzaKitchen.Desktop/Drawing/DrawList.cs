using System.Numerics;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// What is drawn this frame and in which order. Things wholly outside the view are left out. The
/// order is back to front by draw order, then creation order; within one draw order, things that
/// share a texture are moved next to each other (so the window library draws them in one go)
/// wherever no thing with another texture that overlaps them lies in between, so what covers what
/// never changes. Every buffer is kept from frame to frame: a frame allocates nothing.
/// </summary>
internal sealed class DrawList(HostLog? log = null)
{
    /// <summary>The cells of the grid that tells which batches a thing may overlap.</summary>
    public const int GridColumns = 32;
    public const int GridRows = 18;

    private readonly int[] _cellBatch = new int[GridColumns * GridRows];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private DrawItem[] _items = new DrawItem[256];
    private ulong[] _keys = new ulong[256];
    private int[] _next = new int[256];
    private int[] _order = new int[256];
    private int[] _batchHead = new int[64];
    private int[] _batchTail = new int[64];
    private int[] _lastBatchOfSlot = new int[64];
    private int _count;
    private int _batches;
    private float _clipX, _clipY, _clipW, _clipH;

    /// <summary>The slot of the soft dot drawn for particles that name no picture: one past the last sprite id.</summary>
    public int SoftDotSlot { get; private set; }

    public int Count => _count;

    /// <summary>Runs of one texture in the drawing order.</summary>
    public int Batches => _batches;

    /// <summary>Indices into <see cref="Item"/>, in drawing order.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    public ref readonly DrawItem Item(int index) => ref _items[index];

    /// <summary>Collects what the world draws through <paramref name="view"/>, clipped to the rectangle (window units).</summary>
    public void Collect(World world, ViewTransform view, float clipX, float clipY, float clipWidth, float clipHeight)
    {
        _count = 0;
        _clipX = clipX;
        _clipY = clipY;
        _clipW = clipWidth;
        _clipH = clipHeight;
        var assets = world.Assets;
        SoftDotSlot = assets.SpriteCount;
        var components = world.Components;
        var n = components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            switch (c)
            {
                case SpriteRenderer r when r.Sprite is not null:
                    if (Visible(c) && Resolve(r.SpriteId, r.Sprite, assets) is { } info)
                        AddSprite(c, DrawKind.Sprite, r.DrawOrder, r.SpriteId, view, info, r.Color, r.FlipX, 1f, r.DrawScale);
                    break;
                case UiImage img when img.Sprite is not null:
                    if (Visible(c) && img.FillAmount > 0f && Resolve(img.SpriteId, img.Sprite, assets) is { } imgInfo)
                        AddSprite(c, DrawKind.Image, img.DrawOrder, img.SpriteId, view, imgInfo, img.Color, false, img.FillAmount);
                    break;
                case ParticleEffect p when p.Alive.Length > 0:
                    if (Visible(c)) AddParticles(p, view, assets);
                    break;
            }
        }
        Sort();
        Batch();
    }

    private static bool Visible(Component c) => c.IsActiveAndEnabled && !c.IsDestroyQueued && !c.GameObject.IsDestroyQueued;

    private Engine.Assets.SpriteInfo? Resolve(int id, string name, Engine.Assets.AssetCatalog assets)
    {
        if (id >= 0) return assets.SpriteAt(id);
        if (_reported.Add(name)) log?.Warning($"sprite \"{name}\" is not in the asset manifest; it is not drawn");
        return null;
    }

    private void AddSprite(Component c, DrawKind kind, int order, int slot, ViewTransform view, Engine.Assets.SpriteInfo info,
        Color tint, bool flipX, float fill, float drawScale = 1f)
    {
        var obj = c.GameObject;
        var p = obj.Position;
        var s = obj.LossyScale * drawScale;
        var place = SpritePlacement.Compute(view, info.WorldSize, new Vector2(info.PivotX, info.PivotY),
            new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), obj.RotationZ, flipX, fill);
        ref var item = ref Next();
        item.Component = c;
        item.Kind = kind;
        item.DrawOrder = order;
        item.Slot = slot;
        item.Place = place;
        item.Tint = ColorConvert.Premultiplied(tint);
        Bounds(place, out item.MinX, out item.MinY, out item.MaxX, out item.MaxY);
        if (!InView(ref item)) _count--;
    }

    private void AddParticles(ParticleEffect effect, ViewTransform view, Engine.Assets.AssetCatalog assets)
    {
        var slot = SoftDotSlot;
        var aspect = 1f;
        if (effect.Sprite.Length > 0)
        {
            if (Resolve(effect.SpriteId, effect.Sprite, assets) is { } info)
            {
                slot = effect.SpriteId;
                aspect = info.Height / (float)info.Width;
            }
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // A particle turns about its centre: half its diagonal bounds it whatever its rotation.
        var reach = 0.5f * MathF.Sqrt(1f + aspect * aspect) * view.PixelsPerUnit;
        foreach (ref readonly var particle in effect.Alive)
        {
            var at = view.WorldToTarget(particle.Position);
            var r = particle.Size * reach;
            minX = MathF.Min(minX, at.X - r);
            minY = MathF.Min(minY, at.Y - r);
            maxX = MathF.Max(maxX, at.X + r);
            maxY = MathF.Max(maxY, at.Y + r);
        }
        ref var item = ref Next();
        item.Component = effect;
        item.Kind = DrawKind.Particles;
        item.DrawOrder = effect.DrawOrder;
        item.Slot = slot;
        item.Place = default;
        item.Tint = default;
        item.MinX = minX;
        item.MinY = minY;
        item.MaxX = maxX;
        item.MaxY = maxY;
        if (!InView(ref item)) _count--;
    }

    private bool InView(ref DrawItem item) =>
        item.MaxX > _clipX && item.MinX < _clipX + _clipW && item.MaxY > _clipY && item.MinY < _clipY + _clipH;

    /// <summary>The window-aligned box around a placed picture, turned as the window library turns it.</summary>
    private static void Bounds(in SpritePlacement p, out float minX, out float minY, out float maxX, out float maxY)
    {
        var x0 = -p.Origin.X;
        var y0 = -p.Origin.Y;
        var x1 = x0 + p.Size.X;
        var y1 = y0 + p.Size.Y;
        if (p.Rotation == 0f)
        {
            minX = p.Position.X + x0;
            maxX = p.Position.X + x1;
            minY = p.Position.Y + y0;
            maxY = p.Position.Y + y1;
            return;
        }
        var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
        // The four corners, turned about the pivot: x' = x cos - y sin, y' = x sin + y cos.
        float ax = x0 * cos, bx = x1 * cos, ay = y0 * sin, by = y1 * sin;
        float cx = x0 * sin, dx = x1 * sin, cy = y0 * cos, dy = y1 * cos;
        minX = p.Position.X + MathF.Min(ax, bx) - MathF.Max(ay, by);
        maxX = p.Position.X + MathF.Max(ax, bx) - MathF.Min(ay, by);
        minY = p.Position.Y + MathF.Min(cx, dx) + MathF.Min(cy, dy);
        maxY = p.Position.Y + MathF.Max(cx, dx) + MathF.Max(cy, dy);
    }

    private ref DrawItem Next()
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            _keys = new ulong[_count * 2];
            _next = new int[_count * 2];
            _order = new int[_count * 2];
        }
        return ref _items[_count++];
    }

    /// <summary>By draw order, then collection order (which is creation order): one key each, sorted without a comparer.</summary>
    private void Sort()
    {
        for (var i = 0; i < _count; i++)
            _keys[i] = ((ulong)(uint)(_items[i].DrawOrder ^ int.MinValue) << 32) | (uint)i;
        _keys.AsSpan(0, _count).Sort();
    }

    /// <summary>
    /// Groups each draw order's things into runs of one texture. A thing joins the latest run of its
    /// texture unless a later run holds something that may overlap it (told by a coarse grid over the
    /// view, which errs only towards more runs); otherwise it starts a new run.
    /// </summary>
    private void Batch()
    {
        _batches = 0;
        Array.Fill(_cellBatch, -1);
        if (_lastBatchOfSlot.Length <= SoftDotSlot) _lastBatchOfSlot = new int[SoftDotSlot + 1];
        Array.Fill(_lastBatchOfSlot, -1);
        var layerStart = 0;
        var layerOrder = 0;
        var cellW = _clipW / GridColumns;
        var cellH = _clipH / GridRows;
        for (var k = 0; k < _count; k++)
        {
            var index = (int)(uint)_keys[k];
            ref readonly var item = ref _items[index];
            if (k == 0 || item.DrawOrder != layerOrder)
            {
                layerStart = _batches;
                layerOrder = item.DrawOrder;
            }
            var c0 = Cell(item.MinX - _clipX, cellW, GridColumns);
            var c1 = Cell(item.MaxX - _clipX, cellW, GridColumns);
            var r0 = Cell(item.MinY - _clipY, cellH, GridRows);
            var r1 = Cell(item.MaxY - _clipY, cellH, GridRows);
            var after = -1;
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++)
                    after = Math.Max(after, _cellBatch[r * GridColumns + c]);
            var batch = _lastBatchOfSlot[item.Slot];
            if (batch < layerStart || batch < after)
            {
                batch = NewBatch();
                _lastBatchOfSlot[item.Slot] = batch;
            }
            _next[index] = -1;
            if (_batchTail[batch] >= 0) _next[_batchTail[batch]] = index;
            else _batchHead[batch] = index;
            _batchTail[batch] = index;
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++)
                    _cellBatch[r * GridColumns + c] = Math.Max(_cellBatch[r * GridColumns + c], batch);
        }
        var o = 0;
        for (var b = 0; b < _batches; b++)
            for (var i = _batchHead[b]; i >= 0; i = _next[i])
                _order[o++] = i;
    }

    private int NewBatch()
    {
        if (_batches == _batchHead.Length)
        {
            Array.Resize(ref _batchHead, _batches * 2);
            Array.Resize(ref _batchTail, _batches * 2);
        }
        _batchHead[_batches] = -1;
        _batchTail[_batches] = -1;
        return _batches++;
    }

    private static int Cell(float offset, float size, int cells) =>
        size <= 0 ? 0 : Math.Clamp((int)(offset / size), 0, cells - 1);
}
