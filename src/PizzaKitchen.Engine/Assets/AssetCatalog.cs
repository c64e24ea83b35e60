namespace PizzaKitchen.Engine.Assets;

/// <summary>
/// The manifest of every picture and sound, by name. Headless runs need it too: sprite sizes give
/// colliders their boxes and clip lengths tell whether a sound still plays.
/// </summary>
public sealed partial class AssetCatalog
{
    public const float DefaultPixelsPerUnit = 225f;

    private readonly Dictionary<string, SpriteInfo> _sprites;
    private readonly Dictionary<string, int> _spriteIds;
    private readonly SpriteInfo[] _spritesById;
    private readonly Dictionary<string, SoundInfo> _sounds;

    public AssetCatalog(string root, float pixelsPerUnit, IEnumerable<SpriteInfo> sprites, IEnumerable<SoundInfo> sounds)
    {
        Root = root;
        PixelsPerUnit = pixelsPerUnit;
        _sprites = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _spritesById = [.. _sprites.Values];
        _spriteIds = new Dictionary<string, int>(_spritesById.Length, StringComparer.Ordinal);
        for (var i = 0; i < _spritesById.Length; i++) _spriteIds[_spritesById[i].Name] = i;
        _sounds = sounds.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public static AssetCatalog Empty { get; } = new("", DefaultPixelsPerUnit, [], []);

    /// <summary>The folder the manifest's file names are relative to.</summary>
    public string Root { get; }

    public float PixelsPerUnit { get; }

    public IReadOnlyCollection<SpriteInfo> Sprites => _sprites.Values;

    public IReadOnlyCollection<SoundInfo> Sounds => _sounds.Values;

    /// <summary>How many sprites there are; their ids run from 0 to one less.</summary>
    public int SpriteCount => _spritesById.Length;

    /// <summary>A sprite's id (a small number that a host can index its textures by); -1 for none or an unknown name.</summary>
    public int SpriteIdOf(string? name) => name is not null && _spriteIds.TryGetValue(name, out var id) ? id : -1;

    public SpriteInfo SpriteAt(int id) => _spritesById[id];

    public bool TryGetSprite(string name, out SpriteInfo sprite) => _sprites.TryGetValue(name, out sprite!);

    public bool TryGetSound(string name, out SoundInfo sound) => _sounds.TryGetValue(name, out sound!);

    public bool HasSprite(string name) => _sprites.ContainsKey(name);

    public bool HasSound(string name) => _sounds.ContainsKey(name);

    /// <summary>Length of a clip; 0 for one the manifest does not have.</summary>
    public float SoundSeconds(string name) => _sounds.TryGetValue(name, out var s) ? s.Seconds : 0f;

    public string PathOf(SpriteInfo sprite) => Path.Combine(Root, sprite.File);

    public string PathOf(SoundInfo sound) => Path.Combine(Root, sound.File);

    /// <summary>Reads manifest.json; throws <see cref="AssetException"/> naming the file and the fault.</summary>
    public static AssetCatalog Load(string manifestPath, bool checkFiles)
    {
        var (ppu, sprites, sounds) = ManifestReader.Read(manifestPath);
        var catalog = new AssetCatalog(Path.GetDirectoryName(Path.GetFullPath(manifestPath))!, ppu, sprites, sounds);
        if (checkFiles) catalog.CheckFiles();
        return catalog;
    }

    /// <summary>Fails on the first asset whose file is missing, empty, or not the picture or sound the manifest says.</summary>
    public void CheckFiles()
    {
        foreach (var s in _sprites.Values)
        {
            var path = PathOf(s);
            Check(s.Name, path);
            Inspect(s.Name, path, () => AssetFileCheck.PictureFault(path, s.Width, s.Height));
        }
        foreach (var s in _sounds.Values)
        {
            var path = PathOf(s);
            Check(s.Name, path);
            Inspect(s.Name, path, () => AssetFileCheck.SoundFault(path));
        }
    }

    private static void Check(string name, string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new AssetException($"asset \"{name}\" is missing: {path} does not exist");
        if (info.Length == 0) throw new AssetException($"asset \"{name}\" is unreadable: {path} is empty");
    }

    private static void Inspect(string name, string path, Func<string?> fault)
    {
        string? problem;
        try { problem = fault(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        if (problem is not null) throw new AssetException($"asset \"{name}\" is unreadable: {path}: {problem}");
    }
}
