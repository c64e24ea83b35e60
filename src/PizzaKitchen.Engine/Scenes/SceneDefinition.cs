namespace PizzaKitchen.Engine.Scenes;

/// <summary>A scene by name and the code that lays out its objects and their component values.</summary>
public sealed class SceneDefinition(string name, Action<World> build)
{
    public string Name { get; } = name;

    /// <summary>Creates the scene's objects. Their hooks run after the whole scene is built.</summary>
    public Action<World> Build { get; } = build;
}
