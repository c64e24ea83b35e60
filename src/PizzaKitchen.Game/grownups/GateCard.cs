using System.Numerics;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Builds the gate: a calm panel ("gate") with the question in words and in numerals, three answer
/// buttons ("gate_1" to "gate_3") and a close button ("gate_close"), over a dimmed view that takes
/// every press; the child hears "Ask a grown-up!".
/// </summary>
public static class GateCard
{
    private static readonly Vector2 WordsAt = new(0f, 0.75f);
    private static readonly Vector2 NumeralsAt = new(0f, -0.05f);
    public const string LayerName = "gate_layer";
    private const float AnswersY = -1.45f;
    private const float AnswerSpacing = 2.2f;
    private static readonly Vector2 CloseAt = new(3.35f, 2.05f);

    public static GameObject Show(World w, Action passed)
    {
        // A press that began before the gate came up may end on another way out: one gate at a time.
        if (w.Modal.Top is { Name: LayerName } up) return up;
        var q = GateQuestion.Draw(w);
        var layer = GrownupLayers.Layer(w, "gate", GrownupLayers.GateZ, GrownupLayers.GateOrder);
        var o = GrownupLayers.GateOrder;
        var panel = GrownupLayers.Sprite(w, layer, "gate", "gate_panel", Vector2.Zero, o + 1);
        var gate = panel.AddComponent<ParentGate>();
        gate.Setup(layer, q.Right, passed);

        PictureRow.Lay(w, panel, "gate_words", ["word_" + q.A, "word_times", "word_" + q.B], WordsAt, o + 2, gap: 0.12f);
        PictureRow.Lay(w, panel, "gate_numerals", [PictureRow.Digit(q.A), "num_x", PictureRow.Digit(q.B)], NumeralsAt, o + 2);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * AnswerSpacing, AnswersY);
            var button = GrownupLayers.Button(w, panel, $"gate_{i + 1}", "gate_answer", at, o + 3, panel, nameof(ParentGate.answer), i + 1);
            PictureRow.Lay(w, button, "gate_answer_numeral", PictureRow.Numeral(q.Answers[i]), Vector2.Zero, o + 4, gap: 0.02f);
        }
        GrownupLayers.Button(w, panel, "gate_close", "gate_close", CloseAt, o + 3, panel, nameof(ParentGate.gate_close));
        w.Trace.Write("gate", $"shown {q.Right}");
        GrownupLayers.Voice(w, layer, "s_grownup", "vo_grownup").Play();
        return layer;
    }
}
