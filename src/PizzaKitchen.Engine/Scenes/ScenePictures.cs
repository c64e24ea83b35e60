using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Engine.Scenes;

/// <summary>
/// The pictures a scene's layout names (sprites, screen images, particles, animation frames, on
/// objects active or not), found by building the scene in a scratch world whose hooks never run:
/// only the layout code runs, and nothing of the running world changes. A window uses it to load a
/// scene's textures before the scene is shown. Pictures chosen later by running code are seen when
/// the layout names them (<see cref="ChosenAtRunTime"/>).
/// </summary>
public static class ScenePictures
{
    [ThreadStatic]
    private static HashSet<string>? _collecting;

    /// <summary>
    /// Names pictures that a scene's running code chooses later (a picture set at a drop, say), so
    /// that a window has them ready with the layout's. Called from the layout; in a running world it
    /// does nothing.
    /// </summary>
    public static void ChosenAtRunTime(params string[] names) => _collecting?.UnionWith(names);

    public static IReadOnlyCollection<string> Of(SceneDefinition scene, AssetCatalog assets) =>
        Built(scene.Build, assets, new SceneRegistry().Add(scene));

    /// <summary>
    /// The pictures whatever <paramref name="build"/> lays out in a scratch world names (a card or
    /// strip a game shows over any scene, say); a fault in it keeps what was built before it.
    /// </summary>
    public static IReadOnlyCollection<string> Built(Action<World> build, AssetCatalog assets, SceneRegistry? scenes = null)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var current = World.Current;
        var scratch = new World(new WorldOptions { Scenes = scenes ?? new SceneRegistry(), Assets = assets });
        var outer = _collecting;
        _collecting = names;
        try
        {
            using (scratch.DeferHooks()) build(scratch);
        }
        catch (Exception)
        {
            // A layout that fails here fails for real when it is loaded, and is reported then; what
            // it built before the fault still counts.
        }
        finally
        {
            _collecting = outer;
            scratch.Shutdown();
            World.Current = current;
        }
        AddNamed(scratch.Components, names);
        return names;
    }

    /// <summary>Adds the pictures the components name, on objects active or not.</summary>
    public static void AddNamed(IEnumerable<Component> components, ISet<string> names)
    {
        foreach (var c in components)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } s }:
                    names.Add(s);
                    break;
                case UiImage { Sprite: { } s }:
                    names.Add(s);
                    break;
                case ParticleEffect { Sprite.Length: > 0 } p:
                    names.Add(p.Sprite);
                    break;
                case SpriteAnimation a:
                    foreach (var clip in a.Clips) names.UnionWith(clip.Frames);
                    break;
            }
        }
    }
}
