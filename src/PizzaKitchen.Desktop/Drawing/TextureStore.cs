using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The pictures as textures, by sprite id, with mipmaps and trilinear filtering so art stays smooth
/// when drawn smaller. Alpha is premultiplied at load, which keeps filtered edges free of dark
/// fringes. Only the pictures of the scenes in reach are kept: the running scene's and those of the
/// scenes next to it in the game's scene list (except the first, which is never gone back to); the
/// neighbours' load one per drawn frame in the background, so the next scene is ready when its
/// loading card ends. The resolution follows the view's size on the window: the art's full
/// resolution only for a view that large, otherwise a smaller copy, made before upload. No picture
/// is kept in memory once it is a texture.
/// </summary>
internal sealed class TextureStore(HostLog log) : IDisposable
{
    /// <summary>The resolutions a picture is loaded at, as a share of the art's own.</summary>
    public static readonly float[] Levels = [0.25f, 0.5f, 0.75f, 1f];

    private readonly Dictionary<string, int[]> _picturesOfScene = new(StringComparer.Ordinal);
    private Texture2D[] _textures = [];
    private float[] _loadedAt = [];
    private bool[] _failed = [];
    private bool[] _wanted = [];
    private int[] _queue = [];
    private int _queued;
    private AssetCatalog _assets = AssetCatalog.Empty;
    private SceneRegistry? _scenes;
    private string? _scene;

    /// <summary>A soft round dot for particles that name no picture: the slot after the last sprite id.</summary>
    public Texture2D SoftDot { get; private set; }

    /// <summary>The resolution pictures load at now (one of <see cref="Levels"/>).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Textures held now.</summary>
    public int Loaded { get; private set; }

    /// <summary>Takes note of the manifest's pictures and the game's scenes; no picture is loaded yet.</summary>
    public void Prepare(AssetCatalog assets, SceneRegistry? scenes)
    {
        _assets = assets;
        _scenes = scenes;
        var n = assets.SpriteCount;
        _textures = new Texture2D[n];
        _loadedAt = new float[n];
        _failed = new bool[n];
        _wanted = new bool[n];
        _queue = new int[n];
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        SoftDot = ToTexture(dot);
    }

    /// <summary>The smallest level that gives the view at least one texel per pixel.</summary>
    public static float LevelFor(float viewPixelHeight, float viewWorldHeight, float artPixelsPerUnit)
    {
        var needed = viewPixelHeight / (viewWorldHeight * artPixelsPerUnit);
        foreach (var level in Levels)
            if (level >= needed - 1e-4f) return level;
        return Levels[^1];
    }

    /// <summary>Follows the view's height in pixels; textures at another level are replaced in the background.</summary>
    public void FitTo(float viewPixelHeight, float viewWorldHeight)
    {
        if (viewPixelHeight >= 1) Scale = LevelFor(viewPixelHeight, viewWorldHeight, _assets.PixelsPerUnit);
    }

    /// <summary>
    /// Follows the running scene: when it changes, the pictures no scene in reach names are
    /// released, and those of the scenes in reach are queued, the running scene's first.
    /// </summary>
    public void Follow(string? scene)
    {
        if (scene == _scene || _scenes is null) return;
        _scene = scene;
        Array.Clear(_wanted);
        _queued = 0;
        if (scene is not null && _scenes.Contains(scene))
        {
            Want(scene);
            var names = _scenes.Names;
            var at = IndexOf(names, scene);
            // The first scene opens the game and is never gone back to.
            if (at > 1) Want(names[at - 1]);
            if (at >= 0 && at + 1 < names.Count) Want(names[at + 1]);
        }
        for (var id = 0; id < _textures.Length; id++)
            if (!_wanted[id] && _textures[id].Id != 0) Unload(id);
    }

    private static int IndexOf(IReadOnlyList<string> names, string scene)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == scene) return i;
        return -1;
    }

    private void Want(string scene)
    {
        if (!_picturesOfScene.TryGetValue(scene, out var ids))
        {
            var found = new List<int>();
            foreach (var name in ScenePictures.Of(_scenes!.Get(scene), _assets))
                if (_assets.SpriteIdOf(name) is var id and >= 0) found.Add(id);
            found.Sort();
            _picturesOfScene[scene] = ids = [.. found];
        }
        foreach (var id in ids)
        {
            if (_wanted[id]) continue;
            _wanted[id] = true;
            _queue[_queued++] = id;
        }
    }

    /// <summary>Loads the next picture in reach not loaded yet, or loaded at another level (call once per drawn frame).</summary>
    public void LoadNext()
    {
        for (var i = 0; i < _queued; i++)
        {
            var id = _queue[i];
            if (_failed[id] || (_textures[id].Id != 0 && _loadedAt[id] == Scale)) continue;
            Load(id);
            return;
        }
    }

    private bool Load(int id)
    {
        var sprite = _assets.SpriteAt(id);
        var path = _assets.PathOf(sprite);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            _failed[id] = true;
            log.Warning($"picture \"{sprite.Name}\" could not be read from {path}; it is not drawn");
            return false;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (Scale < 1f)
            Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * Scale)), Math.Max(1, (int)MathF.Round(image.Height * Scale)));
        if (_textures[id].Id != 0) Unload(id);
        _textures[id] = ToTexture(image);
        _loadedAt[id] = Scale;
        Loaded++;
        return true;
    }

    private void Unload(int id)
    {
        Raylib.UnloadTexture(_textures[id]);
        _textures[id] = default;
        Loaded--;
    }

    private static Texture2D ToTexture(Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The texture in a slot (a sprite id, or the one after the last for the soft dot), loaded now if it is not yet.</summary>
    public bool TryGet(int slot, out Texture2D texture)
    {
        if (slot == _textures.Length) texture = SoftDot;
        else if ((uint)slot >= (uint)_textures.Length || _failed[slot]) texture = default;
        else if ((texture = _textures[slot]).Id == 0 && Load(slot)) texture = _textures[slot];
        return texture.Id != 0;
    }

    public void Dispose()
    {
        for (var id = 0; id < _textures.Length; id++)
            if (_textures[id].Id != 0) Unload(id);
        if (SoftDot.Id != 0) Raylib.UnloadTexture(SoftDot);
        SoftDot = default;
    }
}
