using System.Runtime.CompilerServices;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The drag rows of the running scene. Each scene's layout registers its own as it is built; a drag
/// handler asks here for the rows of the scene it is in, so a handler carried along to the next
/// scene (the tray's) follows that scene's rows, and a scene that registers none has none.
/// </summary>
public static class SceneDragRows
{
    private static readonly ConditionalWeakTable<World, Registered> ByWorld = new();

    /// <summary>Registers <paramref name="rows"/> for the scene being built, in place of any earlier scene's.</summary>
    public static void Register<TRows>(World w, TRows rows) where TRows : class
    {
        var registered = ByWorld.GetOrCreateValue(w);
        registered.Scene = w.Scenes.Current;
        registered.Rows = rows;
    }

    /// <summary>The rows of the running scene, if it registered rows of this kind.</summary>
    public static TRows? For<TRows>(World w) where TRows : class =>
        ByWorld.TryGetValue(w, out var registered) && registered.Scene == w.Scenes.Current ? registered.Rows as TRows : null;

    private sealed class Registered
    {
        public string? Scene;
        public object? Rows;
    }
}
