using PizzaKitchen.Engine;

using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// Counts the frames of play against the grown-up's play-time limit. Once it is reached the child
/// finishes the scene in hand; at the next scene change the break card comes, and only the gate
/// closes it. Nothing is stored: the next start of the game counts afresh.
/// </summary>
public sealed class PlayClock : Component
{
    public const string ObjectName = "playclock";

    private long _frames;
    private int _scenesSeen;
    private bool _due;
    private GameObject? _card;

    /// <summary>Makes the clock once a run; it outlives the scenes.</summary>
    public static void Ensure(World w)
    {
        if (w.FindComponent<PlayClock>() is not null) return;
        var o = w.CreateObject(ObjectName);
        o.AddComponent<PlayClock>();
        w.KeepAcrossScenes(o);
    }

    protected override void Start() => _scenesSeen = World.Scenes.StartCount;

    protected override void Step()
    {
        var sceneChanged = World.Scenes.StartCount != _scenesSeen;
        _scenesSeen = World.Scenes.StartCount;
        var limit = GrownupChoices.LimitFrames(World);
        if (limit == 0 || _card is not null)
        {
            if (limit == 0) _due = false;
            return;
        }
        if (!_due && ++_frames >= limit) _due = true;
        if (_due && sceneChanged) _card = BreakCard.Show(World, Rested);
    }

    private void Rested()
    {
        _card = null;
        _due = false;
        _frames = 0;
    }
}
