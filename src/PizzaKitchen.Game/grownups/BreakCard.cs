using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// The "time for a break" card: a sleepy evening picture over the whole view and a spoken line. Its
/// one button ("break_gate") opens the gate; passing it closes the card and play goes on.
/// </summary>
public sealed class BreakCard : Component
{
    private static readonly Vector2 ButtonAt = new(4.9f, -2.6f);

    private GameObject? _layer;
    private Action? _closed;

    public static GameObject Show(World w, Action closed)
    {
        var layer = GrownupLayers.Layer(w, "break", GrownupLayers.BreakZ, GrownupLayers.BreakOrder, "break_card");
        var card = layer.AddComponent<BreakCard>();
        card._layer = layer;
        card._closed = closed;
        var button = GrownupLayers.Button(w, layer, "break_gate", "btn_grownups", ButtonAt, GrownupLayers.BreakOrder + 1, layer, nameof(close));
        GateGuard.Put(button);
        w.Trace.Write("break");
        GrownupLayers.Voice(w, layer, "s_break", "vo_break").Play();
        return layer;
    }

    public void close()
    {
        if (_layer is null) return;
        GrownupLayers.Remove(_layer);
        _layer = null;
        _closed?.Invoke();
    }
}
