using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Engine.Physics;

/// <summary>
/// The world's colliders and cameras; ray casts return the nearest hit. The nearest hit of the last
/// ray is kept until anything that a ray cast depends on changes (the world's revision), so that
/// the pointer dispatch and every button under a press share one pass over the colliders.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<Camera> _cameras = [];
    private Ray _lastRay;
    private long _lastRevision = -1;
    private bool _lastFound;
    private RaycastHit _lastNearest;

    internal PhysicsWorld(World world) => _world = world;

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
        if (_lastRevision != _world.Revision || _lastRay != ray)
        {
            // The revision is read before the pass: a pass that changes something (a collider
            // fitting itself to its sprite) leaves the result to be worked out again next time.
            _lastRevision = _world.Revision;
            _lastRay = ray;
            _lastFound = Nearest(ray, out _lastNearest);
        }
        if (_lastFound && _lastNearest.Distance <= maxDistance)
        {
            nearest = _lastNearest;
            return true;
        }
        nearest = default;
        return false;
    }

    /// <summary>The nearest hit at any distance: within a distance there is a hit exactly when this one is.</summary>
    private bool Nearest(Ray ray, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsRemoved || !c.Raycast(ray, float.PositiveInfinity, out var hit)) continue;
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
