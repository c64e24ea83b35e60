using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine.Assets;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The manifest's pictures as textures, by sprite id, with mipmaps and trilinear filtering so large
/// art stays smooth when the window is small. Alpha is premultiplied at load, which keeps filtered
/// edges free of dark fringes. Pictures load when first drawn, and the rest one per drawn frame in
/// the background, so the first frame needs only the splash's few pictures and shows at once.
/// </summary>
internal sealed class TextureStore(HostLog log) : IDisposable
{
    private Texture2D[] _textures = [];
    private bool[] _failed = [];
    private int _nextToLoad;
    private AssetCatalog _assets = AssetCatalog.Empty;

    /// <summary>A soft round dot for particles that name no picture: the slot after the last sprite id.</summary>
    public Texture2D SoftDot { get; private set; }

    /// <summary>Takes note of the manifest's pictures; none is loaded yet.</summary>
    public void Prepare(AssetCatalog assets)
    {
        _assets = assets;
        _textures = new Texture2D[assets.SpriteCount];
        _failed = new bool[assets.SpriteCount];
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        SoftDot = ToTexture(dot);
    }

    /// <summary>Loads the next picture not loaded yet (call once per drawn frame).</summary>
    public void LoadNext()
    {
        while (_nextToLoad < _textures.Length)
        {
            var id = _nextToLoad++;
            if (_textures[id].Id != 0 || _failed[id]) continue;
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
        _textures[id] = ToTexture(image);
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
        foreach (var texture in _textures)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        _textures = [];
        if (SoftDot.Id != 0) Raylib.UnloadTexture(SoftDot);
        SoftDot = default;
    }
}
