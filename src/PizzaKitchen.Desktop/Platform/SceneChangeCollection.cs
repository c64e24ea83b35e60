using PizzaKitchen.Engine;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// The frame loop leaves a few hundred bytes of garbage a frame, and the runtime's first budget for
/// new objects follows the processor's cache (tens of megabytes): without a collection the window's
/// memory grows about 2 MB a game for ten games and more. A collection of the young objects at each
/// scene change, when the last scene's objects have just died, takes well under a millisecond and
/// keeps the heap to one scene's garbage.
/// </summary>
internal sealed class SceneChangeCollection
{
    private string? _scene;

    public void Follow(World world)
    {
        var scene = world.Scenes.Current;
        if (scene == _scene) return;
        var first = _scene is null;
        _scene = scene;
        if (!first) GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }
}
