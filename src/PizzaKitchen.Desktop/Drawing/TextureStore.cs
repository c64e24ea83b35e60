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
/// resolution only for a view that large, otherwise a smaller copy, made before upload. Pictures
/// are read, scaled and given their mipmaps on worker threads and only uploaded on the window's
/// thread; the first scene's start reading before the window opens. No picture is kept in memory
/// once it is a texture.
/// </summary>
internal sealed class TextureStore(HostLog log) : IDisposable
{
    /// <summary>The resolutions a picture is loaded at, as a share of the art's own.</summary>
    public static readonly float[] Levels = [0.25f, 0.5f, 0.75f, 1f];

    private readonly Dictionary<string, int[]> _picturesOfScene = new(StringComparer.Ordinal);
    private readonly Queue<string> _scenesToLook = new();
    private Texture2D[] _textures = [];
    private float[] _loadedAt = [];
    private Task<Image>?[] _reading = [];
    private float[] _readingAt = [];
    private bool[] _failed = [];
    private bool[] _wanted = [];
    private int[] _queue = [];
    private int _queued;
    private AssetCatalog _assets = AssetCatalog.Empty;
    private SceneRegistry? _scenes;
    private string? _scene;
    private Texture2D _softDot;

    /// <summary>The resolution pictures load at now (one of <see cref="Levels"/>).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Textures held now.</summary>
    public int Loaded { get; private set; }

    /// <summary>Takes note of the manifest's pictures and the game's scenes; nothing is loaded yet (no window is needed).</summary>
    public void Prepare(AssetCatalog assets, SceneRegistry? scenes)
    {
        _assets = assets;
        _scenes = scenes;
        var n = assets.SpriteCount;
        _textures = new Texture2D[n];
        _loadedAt = new float[n];
        _reading = new Task<Image>?[n];
        _readingAt = new float[n];
        _failed = new bool[n];
        _wanted = new bool[n];
        _queue = new int[n];
    }

    /// <summary>Starts reading the first scene's pictures for a view of that height, while the window opens.</summary>
    public void PrefetchFirstScene(float viewPixelHeight)
    {
        if (_scenes?.FirstScene is not { } scene) return;
        FitTo(viewPixelHeight, 2 * Engine.Rendering.Camera.DefaultHalfHeight);
        foreach (var id in PicturesOf(scene)) StartReading(id);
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
    /// released, and those of the scenes in reach are queued, the running scene's first (its
    /// neighbours are looked into one a frame, later).
    /// </summary>
    public void Follow(string? scene)
    {
        if (scene == _scene || _scenes is null) return;
        _scene = scene;
        Array.Clear(_wanted);
        _queued = 0;
        _scenesToLook.Clear();
        if (scene is not null && _scenes.Contains(scene))
        {
            Want(scene);
            var names = _scenes.Names;
            var at = IndexOf(names, scene);
            // The first scene opens the game and is never gone back to.
            if (at > 1) _scenesToLook.Enqueue(names[at - 1]);
            if (at >= 0 && at + 1 < names.Count) _scenesToLook.Enqueue(names[at + 1]);
        }
        // Neighbours' pictures held now stay while they are looked into.
        foreach (var next in _scenesToLook) Want(next);
        for (var id = 0; id < _textures.Length; id++)
            if (!_wanted[id] && _textures[id].Id != 0) Unload(id);
    }

    private static int IndexOf(IReadOnlyList<string> names, string scene)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == scene) return i;
        return -1;
    }

    private int[] PicturesOf(string scene)
    {
        if (_picturesOfScene.TryGetValue(scene, out var ids)) return ids;
        var found = new List<int>();
        foreach (var name in ScenePictures.Of(_scenes!.Get(scene), _assets))
            if (_assets.SpriteIdOf(name) is var id and >= 0) found.Add(id);
        found.Sort();
        return _picturesOfScene[scene] = [.. found];
    }

    private void Want(string scene)
    {
        foreach (var id in PicturesOf(scene))
        {
            if (_wanted[id]) continue;
            _wanted[id] = true;
            _queue[_queued++] = id;
        }
    }

    /// <summary>
    /// The background step of a drawn frame: uploads a picture that has been read, or starts reading
    /// the next one in reach that is missing or at another level, or looks into a neighbouring scene.
    /// </summary>
    public void LoadNext()
    {
        for (var id = 0; id < _reading.Length; id++)
        {
            if (_reading[id] is not { IsCompleted: true }) continue;
            if (_wanted[id] && _readingAt[id] == Scale) Upload(id);
            else Drop(id);
            return;
        }
        if (Reading()) return;
        for (var i = 0; i < _queued; i++)
        {
            var id = _queue[i];
            if (_failed[id] || (_textures[id].Id != 0 && _loadedAt[id] == Scale)) continue;
            StartReading(id);
            return;
        }
        if (_scenesToLook.Count > 0) Want(_scenesToLook.Dequeue());
    }

    private bool Reading()
    {
        foreach (var task in _reading)
            if (task is not null) return true;
        return false;
    }

    private void StartReading(int id)
    {
        if (_reading[id] is not null || _failed[id]) return;
        var path = _assets.PathOf(_assets.SpriteAt(id));
        var scale = Scale;
        _readingAt[id] = scale;
        _reading[id] = Task.Run(() => Read(path, scale));
    }

    /// <summary>Reads, scales, premultiplies and mipmaps a picture (no window library state is touched).</summary>
    private static Image Read(string path, float scale)
    {
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return image;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (scale < 1f)
            Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
        Raylib.ImageAlphaPremultiply(ref image);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Waits for the picture being read (or reads it now) and makes it a texture.</summary>
    private bool Load(int id)
    {
        if (_reading[id] is not null && _readingAt[id] != Scale) Drop(id);
        StartReading(id);
        return Upload(id);
    }

    private bool Upload(int id)
    {
        var image = _reading[id]!.Result;
        _reading[id] = null;
        if (!Raylib.IsImageValid(image))
        {
            _failed[id] = true;
            var sprite = _assets.SpriteAt(id);
            log.Warning($"picture \"{sprite.Name}\" could not be read from {_assets.PathOf(sprite)}; it is not drawn");
            return false;
        }
        if (_textures[id].Id != 0) Unload(id);
        _textures[id] = ToTexture(image);
        _loadedAt[id] = _readingAt[id];
        Loaded++;
        return true;
    }

    private void Drop(int id)
    {
        var image = _reading[id]!.Result;
        _reading[id] = null;
        if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
    }

    private void Unload(int id)
    {
        Raylib.UnloadTexture(_textures[id]);
        _textures[id] = default;
        Loaded--;
    }

    private static Texture2D ToTexture(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A soft round dot for particles that name no picture: the slot after the last sprite id.</summary>
    private Texture2D SoftDot()
    {
        if (_softDot.Id != 0) return _softDot;
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        Raylib.ImageAlphaPremultiply(ref dot);
        Raylib.ImageMipmaps(ref dot);
        return _softDot = ToTexture(dot);
    }

    /// <summary>The texture in a slot (a sprite id, or the one after the last for the soft dot), loaded now if it is not yet.</summary>
    public bool TryGet(int slot, out Texture2D texture)
    {
        if (slot == _textures.Length) texture = SoftDot();
        else if ((uint)slot >= (uint)_textures.Length || _failed[slot]) texture = default;
        else if ((texture = _textures[slot]).Id == 0 && Load(slot)) texture = _textures[slot];
        return texture.Id != 0;
    }

    public void Dispose()
    {
        for (var id = 0; id < _reading.Length; id++)
            if (_reading[id] is { } task)
            {
                task.Wait();
                Drop(id);
            }
        for (var id = 0; id < _textures.Length; id++)
            if (_textures[id].Id != 0) Unload(id);
        if (_softDot.Id != 0) Raylib.UnloadTexture(_softDot);
        _softDot = default;
    }
}
