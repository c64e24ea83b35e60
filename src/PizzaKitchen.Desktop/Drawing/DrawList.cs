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
/// never changes. What each root object draws (with everything under it) is kept, placed and
/// sorted, until the world says something under it changed, so a frame costs nothing for the parts
/// of the scene that lie still; the frame's list is built from the kept parts, whole or from a
/// place in the order up. Every buffer is kept from frame to frame: a frame allocates nothing.
/// </summary>
internal sealed class DrawList(HostLog? log = null)
{
    /// <summary>The cells of the grid that tells which batches a thing may overlap.</summary>
    public const int GridColumns = 32;
    public const int GridRows = 18;

    private readonly int[] _cellBatch = new int[GridColumns * GridRows];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, DrawGroup> _groups = [];
    private readonly List<GameObject> _gone = [];
    private readonly Stack<DrawGroup> _spare = new();
    private DrawItem[] _items = new DrawItem[256];
    private DrawKey[] _keys = new DrawKey[256];
    private int[] _next = new int[256];
    private int[] _order = new int[256];

    /// <summary>A changed group's pictures as they were, to find where they first differ.</summary>
    private DrawItem[] _pastItems = new DrawItem[64];
    private DrawKey[] _pastKeys = new DrawKey[64];
    private int[] _batchHead = new int[64];
    private int[] _batchTail = new int[64];
    private int[] _lastBatchOfSlot = new int[64];
    private int _count;
    private int _batches;
    private float _clipX, _clipY, _clipW, _clipH;
    private ViewTransform _view;
    private long _seenEpoch;
    private World? _world;

    /// <summary>The slot of the soft dot drawn for particles that name no picture: one past the last sprite id.</summary>
    public int SoftDotSlot { get; private set; }

    /// <summary>Things in the frame's list.</summary>
    public int Count => _count;

    /// <summary>Things the whole scene draws this frame, in the list or not.</summary>
    public int Total { get; private set; }

    /// <summary>Pictures in the scene that cut the one beneath them.</summary>
    public int Cuts { get; private set; }

    /// <summary>Where the lowest bitten picture's draw order begins (<see cref="DrawKey.Top"/> when nothing is bitten).</summary>
    public DrawKey BittenFrom { get; private set; } = DrawKey.Top;

    /// <summary>Counts the refreshes, so a keeper of what was drawn can tell it saw the one before.</summary>
    public long Serial { get; private set; }

    /// <summary>Everything drawn below this place of the order is as it was at the refresh before.</summary>
    public DrawKey StillBelow { get; private set; }

    /// <summary>Runs of one texture in the drawing order.</summary>
    public int Batches => _batches;

    /// <summary>Indices into <see cref="Item"/>, in drawing order.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    public ref readonly DrawItem Item(int index) => ref _items[index];

    /// <summary>Where the thing at <paramref name="index"/> lies in the order (the list is sorted by it).</summary>
    public DrawKey KeyOf(int index) => _keys[index];

    /// <summary>Collects what the world draws through <paramref name="view"/>, clipped to the rectangle (window units): the whole frame.</summary>
    public void Collect(World world, ViewTransform view, float clipX, float clipY, float clipWidth, float clipHeight)
    {
        Refresh(world, view, clipX, clipY, clipWidth, clipHeight);
        Build(DrawKey.Bottom, DrawKey.Top);
    }

    /// <summary>
    /// Brings the kept parts up to date: the root objects under which something changed since the
    /// last refresh (or all, when the view moved) are collected again, and <see cref="StillBelow"/>
    /// tells up to where the order is as it was.
    /// </summary>
    public void Refresh(World world, ViewTransform view, float clipX, float clipY, float clipWidth, float clipHeight)
    {
        Serial++;
        var all = !ReferenceEquals(world, _world) || !SameView(view, _view)
            || clipX != _clipX || clipY != _clipY || clipWidth != _clipW || clipHeight != _clipH;
        _world = world;
        _view = view;
        _clipX = clipX;
        _clipY = clipY;
        _clipW = clipWidth;
        _clipH = clipHeight;
        var seen = _seenEpoch;
        _seenEpoch = world.CloseChangeEpoch();
        var assets = world.Assets;
        SoftDotSlot = assets.SpriteCount;
        var still = DrawKey.Top;
        var total = 0;
        var cuts = 0;
        var lowestCut = int.MaxValue;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!_groups.TryGetValue(root, out var group))
            {
                // A scene's roots come and go together: the groups of the last one serve the next.
                group = _spare.Count > 0 ? _spare.Pop() : new DrawGroup();
                group.Root = root;
                _groups.Add(root, group);
                Fill(group, view, assets);
                if (group.Count > 0) still = DrawKey.Min(still, group.Min);
            }
            else if (all)
            {
                if (group.Count > 0) still = DrawKey.Min(still, group.Min);
                Fill(group, view, assets);
                if (group.Count > 0) still = DrawKey.Min(still, group.Min);
            }
            else if (root.SubtreeChanged > seen)
            {
                still = DrawKey.Min(still, Refill(group, view, assets));
            }
            group.Serial = Serial;
            total += group.Count;
            cuts += group.Cuts;
            lowestCut = Math.Min(lowestCut, group.LowestCut);
        }
        foreach (var (root, group) in _groups)
        {
            if (group.Serial == Serial) continue;
            if (group.Count > 0) still = DrawKey.Min(still, group.Min);
            _gone.Add(root);
        }
        foreach (var root in _gone)
        {
            _groups.Remove(root, out var group);
            group!.Release();
            _spare.Push(group);
        }
        _gone.Clear();
        StillBelow = still;
        Total = total;
        Cuts = cuts;
        // A cut bites the picture one draw order below it.
        BittenFrom = lowestCut == int.MaxValue ? DrawKey.Top : new DrawKey(lowestCut - 1, long.MinValue);
    }

    /// <summary>Field by field: a record's own equality asks for comparers made on first use.</summary>
    private static bool SameView(in ViewTransform a, in ViewTransform b) =>
        a.CameraCenter == b.CameraCenter && a.PixelsPerUnit == b.PixelsPerUnit && a.TargetWidth == b.TargetWidth
        && a.TargetHeight == b.TargetHeight && a.Offset == b.Offset;

    /// <summary>How many things lie from <paramref name="from"/> up to below <paramref name="to"/>.</summary>
    public int CountBetween(DrawKey from, DrawKey to)
    {
        var n = 0;
        foreach (var group in _groups.Values)
            if (group.Count > 0 && group.Max >= from && group.Min < to) n += group.Find(to) - group.Find(from);
        return n;
    }

    /// <summary>
    /// The window area the frame's list covers from its picture at <paramref name="first"/> up, one
    /// picture over another, each clipped to the view: what a software renderer pays to draw it.
    /// </summary>
    public double AreaFrom(int first)
    {
        var area = 0.0;
        for (var i = Math.Max(first, 0); i < _count; i++)
        {
            ref readonly var item = ref _items[_order[i]];
            var w = Math.Min(item.MaxX, _clipX + _clipW) - Math.Max(item.MinX, _clipX);
            var h = Math.Min(item.MaxY, _clipY + _clipH) - Math.Max(item.MinY, _clipY);
            if (w > 0 && h > 0) area += (double)w * h;
        }
        return area;
    }

    /// <summary>Makes the frame's list of the things from <paramref name="from"/> up to below <paramref name="to"/>, sorted and batched.</summary>
    public void Build(DrawKey from, DrawKey to)
    {
        var before = _count;
        _count = 0;
        foreach (var group in _groups.Values)
        {
            if (group.Count == 0 || group.Max < from || group.Min >= to) continue;
            var lo = group.Find(from);
            var n = group.Find(to) - lo;
            if (n == 0) continue;
            Room(_count + n);
            group.Items.AsSpan(lo, n).CopyTo(_items.AsSpan(_count));
            group.Keys.AsSpan(lo, n).CopyTo(_keys.AsSpan(_count));
            _count += n;
        }
        _keys.AsSpan(0, _count).Sort(_items.AsSpan(0, _count));
        ForgetPast(_items, _count, before);
        Batch();
    }

    /// <summary>
    /// Lets go of the components beyond a list that has shrunk: each one holds its object, and so
    /// the whole of a scene that has gone (its objects, their particles), which would stay in memory
    /// for as long as the list is kept, the groups passed on to later scenes included.
    /// </summary>
    private static void ForgetPast(DrawItem[] items, int count, int before)
    {
        if (before > count) Array.Clear(items, count, before - count);
    }

    private void Room(int count)
    {
        if (count <= _items.Length) return;
        var size = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        _next = new int[size];
        _order = new int[size];
    }

    /// <summary>Collects a group again and tells where its pictures first differ from what they were.</summary>
    private DrawKey Refill(DrawGroup group, ViewTransform view, Engine.Assets.AssetCatalog assets)
    {
        var past = group.Count;
        if (_pastItems.Length < past)
        {
            _pastItems = new DrawItem[Math.Max(past, _pastItems.Length * 2)];
            _pastKeys = new DrawKey[_pastItems.Length];
        }
        group.Items.AsSpan(0, past).CopyTo(_pastItems);
        group.Keys.AsSpan(0, past).CopyTo(_pastKeys);
        Fill(group, view, assets);
        var changed = GroupChanges.FirstDifference(_pastKeys.AsSpan(0, past), _pastItems.AsSpan(0, past),
            group.Keys.AsSpan(0, group.Count), group.Items.AsSpan(0, group.Count));
        // The copy must not hold on to components that have gone.
        Array.Clear(_pastItems, 0, past);
        return changed;
    }

    /// <summary>Collects again what the group's root and everything under it draws.</summary>
    private void Fill(DrawGroup group, ViewTransform view, Engine.Assets.AssetCatalog assets)
    {
        var before = group.Count;
        group.Count = 0;
        group.Cuts = 0;
        group.LowestCut = int.MaxValue;
        Walk(group, group.Root, view, assets);
        group.Sort();
        ForgetPast(group.Items, group.Count, before);
    }

    /// <summary>An object that is active, with its components and its children; an inactive one draws nothing, nor does anything under it.</summary>
    private void Walk(DrawGroup group, GameObject obj, ViewTransform view, Engine.Assets.AssetCatalog assets)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c)
            {
                case SpriteRenderer r when r.Sprite is not null:
                    if (Visible(c) && Resolve(r.SpriteId, r.Sprite, assets) is { } info)
                    {
                        if (AddSprite(group, c, DrawKind.Sprite, r.DrawOrder, r.SpriteId, view, info, r.Color, r.FlipX, 1f, r.DrawScale) && r.Cuts)
                        {
                            group.Cuts++;
                            group.LowestCut = Math.Min(group.LowestCut, r.DrawOrder);
                        }
                    }
                    break;
                case UiImage img when img.Sprite is not null:
                    if (Visible(c) && img.FillAmount > 0f && Resolve(img.SpriteId, img.Sprite, assets) is { } imgInfo)
                        AddSprite(group, c, DrawKind.Image, img.DrawOrder, img.SpriteId, view, imgInfo, img.Color, false, img.FillAmount);
                    break;
                case ParticleEffect p when p.Alive.Length > 0:
                    if (Visible(c)) AddParticles(group, p, view, assets);
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(group, children[i], view, assets);
    }

    private static bool Visible(Component c) => c.IsActiveAndEnabled && !c.IsDestroyQueued && !c.GameObject.IsDestroyQueued;

    private Engine.Assets.SpriteInfo? Resolve(int id, string name, Engine.Assets.AssetCatalog assets)
    {
        if (id >= 0) return assets.SpriteAt(id);
        if (_reported.Add(name)) log?.Warning($"sprite \"{name}\" is not in the asset manifest; it is not drawn");
        return null;
    }

    private bool AddSprite(DrawGroup group, Component c, DrawKind kind, int order, int slot, ViewTransform view, Engine.Assets.SpriteInfo info,
        Color tint, bool flipX, float fill, float drawScale = 1f)
    {
        var obj = c.GameObject;
        var p = obj.Position;
        var s = obj.LossyScale * drawScale;
        var place = SpritePlacement.Compute(view, info.WorldSize, new Vector2(info.PivotX, info.PivotY),
            new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), obj.RotationZ, flipX, fill);
        ref var item = ref group.Add(new DrawKey(order, c.CreationOrder));
        item.Component = c;
        item.Kind = kind;
        item.DrawOrder = order;
        item.Slot = slot;
        item.Place = place;
        item.Tint = ColorConvert.Premultiplied(tint);
        Bounds(place, out item.MinX, out item.MinY, out item.MaxX, out item.MaxY);
        if (InView(ref item)) return true;
        group.Count--;
        return false;
    }

    private void AddParticles(DrawGroup group, ParticleEffect effect, ViewTransform view, Engine.Assets.AssetCatalog assets)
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
        ref var item = ref group.Add(new DrawKey(effect.DrawOrder, effect.CreationOrder));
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
        if (!InView(ref item)) group.Count--;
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
        for (var index = 0; index < _count; index++)
        {
            ref readonly var item = ref _items[index];
            if (index == 0 || item.DrawOrder != layerOrder)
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
