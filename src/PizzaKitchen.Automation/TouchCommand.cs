using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine.Diagnostics;
using PizzaKitchen.Engine.Input;

namespace PizzaKitchen.Automation;

/// <summary>
/// The script's <c>touch FINGER PHASE X Y</c>: one frame in which finger FINGER (a whole number of 0
/// or more; the pointer is not a finger) reports PHASE (began, moved, stationary, ended or cancelled)
/// at the world point X Y, through <see cref="InputState.AddTouch"/> as a backend's touches do. A
/// finger that began stays down, as on a touch screen: in later frames it is reported stationary
/// where it was last, until a touch line ends or cancels it. One line may give several fingers, four
/// words each (<c>touch 0 began X Y 1 began X Y</c>): all are reported in that one frame.
/// </summary>
public static class TouchCommand
{
    /// <summary>The phase words of the script, in the order of <see cref="TouchPhase"/>.</summary>
    private static readonly string[] PhaseWords = ["began", "moved", "stationary", "ended", "cancelled"];

    public static string PhaseWord(TouchPhase phase) => PhaseWords[(int)phase];

    internal static ScriptCommand Parse(string[] w, int line, string source)
    {
        UsageException Bad(string problem) => new(EchoCut.Cut(Printable.Escape($"{source}:{line}: {problem}")));
        if (w.Length < 5 || (w.Length - 1) % 4 != 0)
            throw Bad($"touch takes FINGER PHASE X Y, got {(w.Length == 1 ? "nothing" : string.Join(' ', w[1..]))}");
        var touches = new ScriptCommand[(w.Length - 1) / 4];
        for (var t = 0; t < touches.Length; t++)
        {
            touches[t] = One(w, 1 + 4 * t, line, Bad);
            for (var e = 0; e < t; e++)
                if (touches[e].Finger == touches[t].Finger) throw Bad($"finger {touches[t].Finger} is given twice in one touch line");
        }
        return touches[0] with { SameFrame = touches[1..] };
    }

    private static ScriptCommand One(string[] w, int at, int line, Func<string, UsageException> bad)
    {
        if (!int.TryParse(w[at], NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
            throw bad($"FINGER must be a whole number of 0 or more, not \"{w[at]}\"");
        var phase = Array.IndexOf(PhaseWords, w[at + 1]);
        if (phase < 0)
            throw bad($"unknown touch phase \"{w[at + 1]}\" (began, moved, stationary, ended or cancelled)");
        float Number(string word, string what)
        {
            if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
            throw bad($"{what} must be a number, not \"{word}\"");
        }
        return new ScriptCommand(ScriptVerb.Touch, line)
        {
            Finger = finger,
            Phase = (TouchPhase)phase,
            Point = new Vector2(Number(w[at + 2], "X"), Number(w[at + 3], "Y")),
        };
    }
}
