namespace PizzaKitchen.Engine.Assets;

/// <summary>
/// Pictures and sounds in other languages: the manifest lists English under the plain name and
/// each other language under "NAME.CODE". Choosing a language puts its pictures and sounds in
/// place of the English ones under the plain names, so the scenes, the window and the audio never
/// ask for a language; what the language lacks stays English.
/// </summary>
public sealed partial class AssetCatalog
{
    /// <summary>
    /// Puts the pictures and sounds of <paramref name="code"/> under the plain names. Returns the
    /// names that some language words but <paramref name="code"/> does not (they stay English).
    /// </summary>
    public IReadOnlyList<string> UseLanguage(string code)
    {
        var missing = new List<string>();
        var suffix = "." + code;
        foreach (var name in LocalizedNames(_sprites.Keys))
        {
            if (_sprites.TryGetValue(name + suffix, out var local) && _spriteIds.TryGetValue(name, out var id))
            {
                var renamed = local with { Name = name };
                _sprites[name] = renamed;
                _spritesById[id] = renamed;
            }
            else if (_sprites.ContainsKey(name)) missing.Add(name);
        }
        foreach (var name in LocalizedNames(_sounds.Keys))
        {
            if (_sounds.TryGetValue(name + suffix, out var local)) _sounds[name] = local with { Name = name };
            else if (_sounds.ContainsKey(name)) missing.Add(name);
        }
        missing.Sort(StringComparer.Ordinal);
        return missing;
    }

    /// <summary>The plain names that have a variant in some language ("title_mix" for "title_mix.de").</summary>
    private static List<string> LocalizedNames(IEnumerable<string> names)
    {
        var plain = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var n in names)
        {
            var dot = n.LastIndexOf('.');
            if (dot > 0 && dot == n.Length - 3) plain.Add(n[..dot]);
        }
        return [.. plain];
    }
}
