using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// Lets the child take bites: a press on this object's collider hands the world point under the
/// pointer to <see cref="FinalScene.AddMask"/>, which leaves a bite there when it lies in the bite
/// area. Its object needs a box collider; one is added if it has none.
/// </summary>
public sealed class EatScript : Component
{
    /// <summary>Only its depth is used, for the pointer's world point; never written, so 0.</summary>
    public Vector3 screenPoint;

    /// <summary>The world point of the latest press.</summary>
    public Vector3 offset;

    /// <summary>The bite placement, one per eatable thing.</summary>
    public FinalScene? fsScript;

    /// <summary>Raised on every press, after the bite.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Declared for subscribers; never raised here.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Declared for subscribers; never raised here.</summary>
    public event Action? ActionUpEvent;

    protected override void Created()
    {
        if (GameObject.GetComponent<BoxCollider>() is null) GameObject.AddComponent<BoxCollider>();
        fsScript = new FinalScene(World);
    }

    protected override void Pressed()
    {
        var p = World.Input.PointerPosition;
        offset = World.MainCamera!.ScreenToWorld(new Vector3(p.X, p.Y, screenPoint.Z));
        fsScript!.AddMask(offset.X, offset.Y);
        World.Cursor.Visible = false;
        ActionDownEvent?.Invoke();
    }

    /// <summary>Keeps the two declared events referenced, so that subscribers may rely on them.</summary>
    internal bool HasMoveOrUpSubscribers => ActionMoveEvent is not null || ActionUpEvent is not null;
}
