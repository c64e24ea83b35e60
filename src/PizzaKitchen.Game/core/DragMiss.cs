using System.Numerics;
using System.Runtime.CompilerServices;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// A press on a draggable thing that ends without a drop. The press cue sends the scene's hand to
/// the target; if the child lets go anywhere else the hand would stay pointing at the empty target,
/// so it goes back to where it pointed when the press began (at the thing). The miss is also noted
/// for the guidance, which shows the drag at once; the note is only read, never traced.
/// </summary>
public static class DragMiss
{
    /// <summary>The scenes' hands a press cue may send away.</summary>
    private static readonly string[] Hands = ["indicator", "indicator1"];

    private static readonly ConditionalWeakTable<World, State> ByWorld = new();

    /// <summary>Notes where the scene's hands point as a press on a draggable thing begins, before its cue.</summary>
    public static void Pressed(World w)
    {
        var state = ByWorld.GetOrCreateValue(w);
        for (var i = 0; i < Hands.Length; i++)
        {
            var hand = w.Objects.Find(Hands[i]);
            state.Hands[i] = hand;
            if (hand is not null) state.Pointed[i] = w.Tweens.MoveEnd(hand);
        }
    }

    /// <summary>The press on <paramref name="thing"/> ended without a drop: the hands go back, the miss is noted.</summary>
    public static void Missed(World w, GameObject thing)
    {
        if (!ByWorld.TryGetValue(w, out var state)) return;
        state.Frame = w.Frame;
        state.Thing = thing;
        for (var i = 0; i < Hands.Length; i++)
        {
            if (state.Hands[i] is not { IsRemoved: false } hand || !hand.ActiveInHierarchy) continue;
            var back = state.Pointed[i];
            if (w.Tweens.MoveEnd(hand) != back) w.Tweens.MoveTo(hand, back.X, back.Y);
        }
    }

    /// <summary>The frame of the last miss and its thing, if there was one in this world.</summary>
    public static bool Last(World w, out long frame, out GameObject? thing)
    {
        frame = -1;
        thing = null;
        if (!ByWorld.TryGetValue(w, out var state) || state.Thing is null) return false;
        frame = state.Frame;
        thing = state.Thing;
        return true;
    }

    private sealed class State
    {
        public readonly GameObject?[] Hands = new GameObject?[DragMiss.Hands.Length];
        public readonly Vector3[] Pointed = new Vector3[DragMiss.Hands.Length];
        public long Frame = -1;
        public GameObject? Thing;
    }
}
