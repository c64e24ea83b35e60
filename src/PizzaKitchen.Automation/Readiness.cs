using System.Numerics;
using PizzaKitchen.Engine.Physics;

namespace PizzaKitchen.Automation;

/// <summary>
/// Whether an object can be used now, the rule of <c>wait-ready</c> less its "not moving" part
/// (which needs the previous frame): active, allowed by the card on top, its collider enabled, its
/// point inside the view, and any button on it enabled and idle.
/// </summary>
public static class Readiness
{
    public static bool IsUsable(World world, GameObject obj)
    {
        if (!obj.ActiveInHierarchy || !world.Modal.Allows(obj)) return false;
        var collider = obj.GetComponent<BoxCollider>();
        if (collider is null || !collider.Enabled) return false;
        var cam = world.MainCamera;
        if (cam is null || !cam.Sees(new Vector3(ScriptPlayer.PointOf(obj), 0))) return false;
        foreach (var comp in obj.Components)
            if (comp is IScriptButton b && (!comp.Enabled || !b.IsIdle)) return false;
        return true;
    }
}
