using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Engine.Scenes;

/// <summary>
/// The pictures a scene's layout names (sprites, screen images, particles, animation frames, on
/// objects active or not), found by building the scene in a scratch world whose hooks never run:
/// only the layout code runs, and nothing of the running world changes. A window uses it to load a
/// scene's textures before the scene is shown. Pictures chosen later by running code are not seen.
/// </summary>
public static class ScenePictures
{
    public static IReadOnlyCollection<string> Of(SceneDefinition scene, AssetCatalog assets)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var current = World.Current;
        var scratch = new World(new WorldOptions { Scenes = new SceneRegistry().Add(scene), Assets = assets });
        try
        {
            using (scratch.DeferHooks()) scene.Build(scratch);
        }
        catch (Exception)
        {
            // A layout that fails here fails for real when it is loaded, and is reported then; what
            // it built before the fault still counts.
        }
        finally
        {
            scratch.Shutdown();
            World.Current = current;
        }
        foreach (var c in scratch.Components)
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
        return names;
    }
}
