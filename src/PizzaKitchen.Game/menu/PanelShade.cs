using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;

namespace PizzaKitchen.Game.Menu;

/// <summary>
/// The dimming layer of a panel, a child of the panel's object: while the panel's centre is inside
/// the view, it covers the whole view behind the panel; while the panel is parked off screen it is
/// not drawn. It has no collider, so it never takes a press and the page's buttons behave as
/// without it; it logs nothing. It follows the panel in its per-frame step, so a panel moved by a
/// button's release loses its shade one frame later.
/// </summary>
public sealed class PanelShade : Component
{
    protected override void Step()
    {
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        var panel = GameObject.Parent;
        var camera = World.MainCamera;
        if (renderer is null || panel is null || camera is null) return;
        var shown = camera.Sees(panel.Position);
        renderer.Enabled = shown;
        if (!shown) return;
        var view = camera.GameObject.Position;
        GameObject.Position = new Vector3(view.X, view.Y, panel.Position.Z);
    }
}
