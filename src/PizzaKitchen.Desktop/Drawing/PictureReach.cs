using PizzaKitchen.Engine.Assets;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Which scenes and pictures a running scene can reach before the window has another chance to
/// load: the scenes one step away, and the numbered siblings of a picture that running code
/// chooses among ("s1" of "s0" … "s5", "dough 1" of "dough 2"), which no layout names at once.
/// </summary>
internal static class PictureReach
{
    /// <summary>
    /// The scenes one step from <paramref name="scene"/> in the game's scene list: the one before
    /// (never the first, which opens the game and is never gone back to) and the one after; the
    /// last leads home, to the scene after the first.
    /// </summary>
    public static IEnumerable<string> ScenesNextTo(IReadOnlyList<string> names, string scene)
    {
        var at = -1;
        for (var i = 0; i < names.Count; i++)
            if (names[i] == scene) at = i;
        if (at < 0) yield break;
        if (at > 1) yield return names[at - 1];
        if (at + 1 < names.Count) yield return names[at + 1];
        else if (at > 1 && names.Count > 2) yield return names[1];
    }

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
