using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Engine.Physics;

/// <summary>The world's colliders and cameras; ray casts return the nearest hit.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<Camera> _cameras = [];

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    /// <summary>The first active camera marked main, else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.IsMain) return c;
                any ??= c;
            }
            return any;
        }
    }

    /// <summary>The nearest enabled collider on the ray within the distance.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsRemoved || !c.Raycast(ray, maxDistance, out var hit)) continue;
            if (!found || hit.Distance < nearest.Distance)
            {
                nearest = hit;
                found = true;
            }
        }
        return found;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is BoxCollider b) _colliders.Add(b);
        else if (c is Camera cam) _cameras.Add(cam);
    }

    internal void Compact()
    {
        _colliders.RemoveAll(static c => c.IsRemoved);
        _cameras.RemoveAll(static c => c.IsRemoved);
    }
}
