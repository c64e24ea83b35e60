using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>The stored setting "load": 1 once the loading overlay of the running scene is full.</summary>
public static class LoadFlag
{
    public const string Key = "load";

    public static int Get(World world) => world.Settings.GetInt(Key);

    public static void Set(World world, int value) => world.Settings.SetInt(Key, value);

    /// <summary>The per-frame poll of a controller that leaves through the overlay: when the flag is up, lower it and load the next scene.</summary>
    public static void PollAndLoad(World world, string nextScene)
    {
        if (Get(world) != 1) return;
        Set(world, 0);
        world.Scenes.Load(nextScene);
    }
}
