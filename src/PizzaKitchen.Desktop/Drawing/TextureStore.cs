using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Assets;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Every picture of the manifest as a texture, with mipmaps and trilinear filtering so large art
/// stays smooth when the window is small. Alpha is premultiplied at load, which keeps filtered
/// edges free of dark fringes. Pictures load when first drawn, and the rest one per drawn frame in
/// the background, so the first frame needs only the splash's few pictures and shows at once.
/// </summary>
internal sealed class TextureStore(HostLog log) : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, SpriteInfo Info)> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Queue<SpriteInfo> _pending = new();
    private AssetCatalog _assets = AssetCatalog.Empty;

    /// <summary>A soft round dot for particles that name no picture.</summary>
    public Texture2D SoftDot { get; private set; }

    /// <summary>Takes note of the manifest's pictures; none is loaded yet.</summary>
    public void Prepare(AssetCatalog assets)
    {
        _assets = assets;
        foreach (var sprite in assets.Sprites) _pending.Enqueue(sprite);
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        SoftDot = ToTexture(dot);
    }

    /// <summary>Loads the next picture not loaded yet (call once per drawn frame).</summary>
    public void LoadNext()
    {
        while (_pending.Count > 0)
        {
            var sprite = _pending.Dequeue();
            if (_textures.ContainsKey(sprite.Name) || _reportedMissing.Contains(sprite.Name)) continue;
            Load(sprite);
            return;
        }
    }

    private bool Load(SpriteInfo sprite)
    {
        var path = _assets.PathOf(sprite);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            _reportedMissing.Add(sprite.Name);
            log.Warning($"picture \"{sprite.Name}\" could not be read from {path}; it is not drawn");
            return false;
        }
        _textures[sprite.Name] = (ToTexture(image), sprite);
        return true;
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

    /// <summary>The texture of a sprite; an unknown name is reported once and then skipped quietly.</summary>
    public bool TryGet(string name, out Texture2D texture, out SpriteInfo info)
    {
        if (_textures.TryGetValue(name, out var entry) ||
            (!_reportedMissing.Contains(name) && _assets.TryGetSprite(name, out var sprite) && Load(sprite) && _textures.TryGetValue(name, out entry)))
        {
            texture = entry.Texture;
            info = entry.Info;
            return true;
        }
        if (_reportedMissing.Add(name)) log.Warning($"sprite \"{name}\" is not in the asset manifest; it is not drawn");
        texture = default;
        info = null!;
        return false;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (SoftDot.Id != 0) Raylib.UnloadTexture(SoftDot);
        SoftDot = default;
    }
}
