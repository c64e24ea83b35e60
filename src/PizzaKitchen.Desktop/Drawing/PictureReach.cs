using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The pictures in reach of the running scene, which a window has ready before they are drawn: the
/// scene's layout, the pictures drawn late in it before, what the world holds now (carried in, or
/// kept across scenes), what the game lays over the scene, the layouts of the scenes one step away,
/// and the numbered siblings of each that running code chooses among ("s1" of "s0" … "s5"); less
/// what the game says the world's state will not show.
/// </summary>
internal sealed class PictureReach(
    AssetCatalog assets,
    SceneRegistry? scenes,
    Func<World, IReadOnlyCollection<string>>? overScenes,
    Func<World, IReadOnlyCollection<string>>? notShown = null)
{
    private readonly HashSet<int> _notShown = [];
    private Action<int>? _want;
    private Action<int>? _wantShown;

    private readonly Dictionary<string, int[]> _picturesOfScene = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<int>> _learned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _namesInWorld = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int[]> _siblings = Siblings(assets);

    /// <summary>Hands every picture id in reach of the world's running scene to <paramref name="want"/> (some more than once).</summary>
    public void Collect(World world, Action<int> want)
    {
        _notShown.Clear();
        foreach (var name in notShown?.Invoke(world) ?? [])
            if (assets.SpriteIdOf(name) is var id and >= 0) _notShown.Add(id);
        if (_notShown.Count > 0)
        {
            _want = want;
            want = _wantShown ??= WantShown;
        }
        var scene = world.Scenes.Current;
        if (scene is not null && scenes is not null && scenes.Contains(scene))
        {
            foreach (var id in PicturesOf(scene)) WantWithSiblings(id, want);
            if (_learned.TryGetValue(scene, out var late))
                foreach (var id in late) WantWithSiblings(id, want);
        }
        // What can show in this scene (carried in, laid over it: a banner may come at any moment)
        // is read before the scenes one step away.
        _namesInWorld.Clear();
        ScenePictures.AddNamed(world.Components, _namesInWorld);
        foreach (var name in _namesInWorld) Want(name, want);
        foreach (var name in overScenes?.Invoke(world) ?? []) Want(name, want);
        if (scene is not null && scenes is not null && scenes.Contains(scene))
            foreach (var next in ScenesNextTo(scenes.Names, scene))
                foreach (var id in PicturesOf(next)) WantWithSiblings(id, want);
    }

    /// <summary>
    /// Finds the layout pictures of every scene now (each built once in a scratch world, its layout
    /// code compiled), so that no scene change inside the frame loop has to.
    /// </summary>
    public void LearnAllScenes()
    {
        if (scenes is null) return;
        foreach (var scene in scenes.Names) PicturesOf(scene);
    }

    private void WantShown(int id)
    {
        if (!_notShown.Contains(id)) _want!(id);
    }

    /// <summary>A picture drawn late in a scene is in its reach from then on.</summary>
    public void Learn(string scene, int id)
    {
        if (!_learned.TryGetValue(scene, out var late)) _learned[scene] = late = [];
        if (!late.Contains(id)) late.Add(id);
    }

    private void Want(string name, Action<int> want)
    {
        if (assets.SpriteIdOf(name) is var id and >= 0) WantWithSiblings(id, want);
    }

    private void WantWithSiblings(int id, Action<int> want)
    {
        want(id);
        if (_siblings.TryGetValue(id, out var siblings))
            foreach (var sibling in siblings) want(sibling);
    }

    private int[] PicturesOf(string scene)
    {
        if (_picturesOfScene.TryGetValue(scene, out var ids)) return ids;
        var found = new List<int>();
        foreach (var name in ScenePictures.Of(scenes!.Get(scene), assets))
            if (assets.SpriteIdOf(name) is var id and >= 0) found.Add(id);
        found.Sort();
        return _picturesOfScene[scene] = [.. found];
    }

    /// <summary>
    /// The scenes one step from <paramref name="scene"/> in the game's scene list: the one before
    /// (never the first, which opens the game and is never gone back to) and the one after, the last
    /// leading home, to the scene after the first; and the one after that, since a scene can be
    /// passed through in a moment (a pizza chosen with one tap) before its neighbour's pictures are read.
    /// </summary>
    public static IEnumerable<string> ScenesNextTo(IReadOnlyList<string> names, string scene)
    {
        var at = -1;
        for (var i = 0; i < names.Count; i++)
            if (names[i] == scene) at = i;
        if (at < 0) yield break;
        if (at > 1) yield return names[at - 1];
        if (Ahead(names, at) is not { } next) yield break;
        yield return names[next];
        if (Ahead(names, next) is { } after && after != at) yield return names[after];
    }

    private static int? Ahead(IReadOnlyList<string> names, int at) =>
        at + 1 < names.Count ? at + 1 : at > 1 && names.Count > 2 ? 1 : null;

    /// <summary>The pictures of the manifest that share a numbered picture's stem ("num_3": every "num_N").</summary>
    public static Dictionary<int, int[]> Siblings(AssetCatalog assets)
    {
        var byStem = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var stemOf = new string?[assets.SpriteCount];
        for (var id = 0; id < assets.SpriteCount; id++)
        {
            if (Stem(assets.SpriteAt(id).Name) is not { } stem) continue;
            stemOf[id] = stem;
            if (!byStem.TryGetValue(stem, out var ids)) byStem[stem] = ids = [];
            ids.Add(id);
        }
        var siblings = new Dictionary<int, int[]>();
        for (var id = 0; id < stemOf.Length; id++)
            if (stemOf[id] is { } stem && byStem[stem].Count > 1) siblings[id] = [.. byStem[stem]];
        return siblings;
    }

    /// <summary>The name without its trailing number, or null when it ends in none or is only a number.</summary>
    public static string? Stem(string name)
    {
        var end = name.Length;
        while (end > 0 && char.IsAsciiDigit(name[end - 1])) end--;
        return end == name.Length || end == 0 ? null : name[..end];
    }
}
