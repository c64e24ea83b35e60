using System.Numerics;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Engine.Physics;

/// <summary>
/// A box for pointer hits: a centre and a size in the object's own space, scaled by the object and
/// turned with its rotation about z. A new box fits the object's sprite when it has one, the first
/// time its size or centre is read: the size of the picture, its centre off the sprite's pivot.
/// </summary>
public sealed class BoxCollider : Component
{
    private bool _sized;
    private bool _centered;
    private Vector3 _size = new(1, 1, 0.2f);
    private Vector3 _center;

    public Vector3 Center
    {
        get
        {
            if (!_sized) FitSprite();
            return _center;
        }
        set
        {
            _center = value;
            _centered = true;
            if (GameObject is not null) World.Revision++;
        }
    }

    public Vector3 Size
    {
        get
        {
            if (!_sized) FitSprite();
            return _size;
        }
        set
        {
            _size = value;
            _sized = true;
            if (GameObject is not null) World.Revision++;
        }
    }

    /// <summary>The box's centre in world space.</summary>
    public Vector3 WorldCenter => GameObject.TransformPoint(Center);

    /// <summary>Half the box in world units along its own axes.</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * GameObject.LossyScale) * 0.5f;

    /// <summary>Tests the ray against this box, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        var center = WorldCenter;
        var half = WorldHalfExtents;
        var angle = GameObject.RotationZ;
        // Into the box's own frame: only rotation about z turns a 2D box.
        var o = GameObject.RotateZ(ray.Origin - center, -angle);
        var d = GameObject.RotateZ(ray.Direction, -angle);
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, half.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, half.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, half.Z, ref tMin, ref tMax)) return false;
        if (tMax < 0) return false;
        var t = tMin >= 0 ? tMin : 0;
        if (t > maxDistance) return false;
        hit = new RaycastHit(this, t, ray.GetPoint(t));
        return true;
    }

    private static bool Slab(float origin, float dir, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(dir) < 1e-9f) return origin >= -half && origin <= half;
        var t1 = (-half - origin) / dir;
        var t2 = (half - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private void FitSprite()
    {
        _sized = true;
        var renderer = GameObject?.GetComponent<SpriteRenderer>();
        if (renderer is null || renderer.Sprite is null) return;
        if (!World.Assets.TryGetSprite(renderer.Sprite, out var sprite)) return;
        var size = sprite.WorldSize;
        _size = new Vector3(size.X, size.Y, _size.Z);
        // A centre that was given stays.
        if (!_centered) _center = new Vector3(sprite.CenterOffset, 0);
        if (GameObject is not null) World.Revision++; // cached ray casts are worked out again
    }
}
