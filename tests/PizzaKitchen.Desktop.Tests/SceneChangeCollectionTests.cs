using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Desktop.Tests;

/// <summary>
/// What a scene leaves is collected once per scene change, after the new scene's first frame is on
/// the screen: the frame that builds and first draws the scene has enough to do.
/// </summary>
public sealed class SceneChangeCollectionTests
{
    [Fact]
    public void A_scene_change_is_noted_in_the_frame_and_collected_once_after_it()
    {
        var world = new World(new WorldOptions { Scenes = new SceneRegistry().Add("first", _ => { }).Add("second", _ => { }) });
        var collection = new SceneChangeCollection();
        world.RunFrame();
        Assert.False(collection.Follow(world));
        Assert.False(collection.CollectIfDue());

        world.Scenes.Load("second");
        world.RunFrame();
        var before = GC.CollectionCount(2);
        Assert.True(collection.Follow(world));
        Assert.Equal(before, GC.CollectionCount(2));
        Assert.False(collection.Follow(world));
        Assert.True(collection.CollectIfDue());
        Assert.True(GC.CollectionCount(2) > before);
        Assert.False(collection.CollectIfDue());
    }

    [Fact]
    public void The_collection_hands_the_memory_of_dead_objects_back_to_the_system()
    {
        var world = new World(new WorldOptions { Scenes = new SceneRegistry().Add("first", _ => { }).Add("second", _ => { }) });
        var collection = new SceneChangeCollection();
        world.RunFrame();
        collection.Follow(world);
        // A scene's worth of objects that die with it, and far more than the runtime keeps for new ones.
        Fill(96 << 20);
        world.Scenes.Load("second");
        world.RunFrame();
        collection.Follow(world);
        Assert.True(collection.CollectIfDue());
        var info = GC.GetGCMemoryInfo();
        Assert.True(info.TotalCommittedBytes < 48 << 20, $"committed {info.TotalCommittedBytes >> 20} MB, heap {info.HeapSizeBytes >> 20} MB");
    }

    private static void Fill(int bytes)
    {
        var held = new List<byte[]>();
        for (var n = 0; n < bytes; n += 8192) held.Add(new byte[8192]);
        GC.KeepAlive(held);
    }
}
