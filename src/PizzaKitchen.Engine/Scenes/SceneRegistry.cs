/*
 * Keeps scene definitions in a dictionary for lookup, beside a list of their names in the order
 * added.
 */
namespace PizzaKitchen.Engine.Scenes;

/// <summary>The scenes a game can load, by name; the first one added opens the game.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public string? FirstScene => _order.Count > 0 ? _order[0] : null;

    public IReadOnlyList<string> Names => _order;

    public SceneRegistry Add(SceneDefinition scene)
    {
        // Names compare ordinally, so "Menu" and "menu" are two scenes; a duplicate throws before
        // the list changes, keeping both in step.
        if (!_scenes.TryAdd(scene.Name, scene))
            throw new ArgumentException($"Scene \"{scene.Name}\" is registered twice.", nameof(scene));
        _order.Add(scene.Name);
        return this;
    }

    public SceneRegistry Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>
    /// An unknown name throws, which is why SceneManager.Load checks Contains before queuing one.
    /// </summary>
    public SceneDefinition Get(string name) =>
        _scenes.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"There is no scene \"{name}\".");
}
