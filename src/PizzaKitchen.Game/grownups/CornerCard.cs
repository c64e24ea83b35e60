using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Builds the grown-ups' corner ("corner"): the panel with its row labels, and on each row the
/// control that shows and steps the choice; a close button ("corner_close") in its corner.
/// </summary>
public static class CornerCard
{
    private const float ControlX = 2.35f;
    private const float FirstRowY = 1.68f;
    private const float RowSpacing = 0.8f;
    private static readonly Vector2 CloseAt = new(4.4f, 2.45f);

    /// <summary>The controls, top to bottom, as the panel's labels list them.</summary>
    private static readonly string[] Controls = ["corner_ads", "corner_music", "corner_voice", "corner_lang", "corner_time", "corner_reset"];

    public static GameObject Show(World w)
    {
        var layer = GrownupLayers.Layer(w, "corner", GrownupLayers.GateZ, GrownupLayers.GateOrder);
        var o = GrownupLayers.GateOrder;
        var panel = GrownupLayers.Sprite(w, layer, "corner", "corner_panel", Vector2.Zero, o + 1);
        var corner = panel.AddComponent<GrownupsCorner>();
        for (var i = 0; i < Controls.Length; i++)
            GrownupLayers.Button(w, panel, Controls[i], "pill_off", new Vector2(ControlX, FirstRowY - RowSpacing * i), o + 2, panel, Controls[i]);
        GrownupLayers.Button(w, panel, "corner_close", "gate_close", CloseAt, o + 2, panel, nameof(GrownupsCorner.corner_close));
        corner.Setup(layer);
        return layer;
    }
}
