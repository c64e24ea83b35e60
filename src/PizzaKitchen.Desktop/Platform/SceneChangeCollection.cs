using PizzaKitchen.Engine;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// The frame loop leaves a few hundred bytes of garbage a frame, and the runtime's first budget for
/// new objects follows the processor's cache (tens of megabytes): without a collection the window's
/// memory grows about 2 MB a game for ten games and more. Each scene change, when the last scene's
/// objects have just died, collects the whole heap and compacts it: what outlived one collection of
/// the young (a scene's objects, the layouts, the pictures' bookkeeping) sits in the oldest
/// generation, which the runtime would not collect for many games, and its regions stayed committed,
/// about 1.5 MB more each game (4.3 MB after the first game, 8 MB after the fourth). The collection
/// also hands the memory it freed back to the system at once: a plain one leaves the emptied regions
/// with the process, to be handed back bit by bit, so the heap's memory was 6.1-7.4 MB, creeping up
/// through ten games, where handed back at once it is 1.2-4.0 MB. The heap holds 1-2 MB alive, so
/// this takes 1-2.5 ms (3-4 ms on busy cores), once a scene: after the scene's first frame is on the
/// screen, not inside it, which has the scene's building and its first drawing to do.
/// </summary>
internal sealed class SceneChangeCollection
{
    private string? _scene;
    private bool _due;

    /// <summary>Notes a scene change since the last frame (not the first scene); true then. The collection waits for <see cref="CollectIfDue"/>.</summary>
    public bool Follow(World world)
    {
        var scene = world.Scenes.Current;
        if (scene == _scene) return false;
        var first = _scene is null;
        _scene = scene;
        if (first) return false;
        _due = true;
        return true;
    }

    /// <summary>Collects once after each scene change noted; true when it did.</summary>
    public bool CollectIfDue()
    {
        if (!_due) return false;
        _due = false;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
