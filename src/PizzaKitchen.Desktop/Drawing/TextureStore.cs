using System.Diagnostics;
using System.Numerics;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Assets;
using PizzaKitchen.Engine.Scenes;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The pictures as textures, by sprite id, with mipmaps and smooth filtering so art stays smooth
/// when drawn smaller (all but the pictures as big as half the view, drawn at about their size).
/// Alpha is premultiplied at load, which keeps filtered edges free of dark
/// fringes. Only the pictures in reach are kept (<see cref="Follow"/>): the running scene's, those
/// of the scenes one step away, what the game lays over any scene, and what the world holds now;
/// all are read in parallel in the background, so a picture is ready before it is needed. A picture
/// that is still missing when it is drawn is left out of that frame and counted
/// (<see cref="LatePictures"/>): the frame never waits for it. The resolution follows the view's size on the window: the art's full
/// resolution only for a view that large, otherwise a smaller copy, made before upload. Pictures
/// are read, scaled and given their mipmaps on worker threads and only uploaded on the window's
/// thread; the first scene's start reading before the window opens. No picture is kept in memory
/// once it is a texture.
/// </summary>
internal sealed class TextureStore(HostLog log) : IDisposable
{
    /// <summary>The resolutions a picture is loaded at, as a share of the art's own.</summary>
    public static readonly float[] Levels = [0.25f, 0.5f, 0.75f, 1f];

    private Texture2D[] _textures = [];
    private float[] _loadedAt = [];
    private Task<Image>?[] _reading = [];
    private float[] _readingAt = [];
    private bool[] _failed = [];
    private bool[] _wanted = [];
    private int[] _queue = [];
    private int _queued;
    private bool[] _late = [];
    private readonly ReadingGiveBack _giveBack = new(BigBlockRelease.GiveBack);
    private long _bytesReading;
    private PictureReach? _reach;
    private Action<int>? _want;
    private AssetCatalog _assets = AssetCatalog.Empty;
    private SceneRegistry? _scenes;
    private string? _scene;
    private Texture2D _softDot;
    private RenderTexture2D _settler;

    /// <summary>The resolution pictures load at now (one of <see cref="Levels"/>).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Textures held now.</summary>
    public int Loaded { get; private set; }

    /// <summary>Pictures uploaded so far, and their bytes with mipmaps (for --stats).</summary>
    public int Uploads { get; private set; }

    /// <summary>The bytes of <see cref="Uploads"/>.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Pictures that were drawn before they were ready (each counted once until it is).</summary>
    public int LatePictures { get; private set; }

    /// <summary>The first late pictures by name, with the scene they were drawn in (for --stats).</summary>
    public List<string> LateNames { get; } = [];

    /// <summary>Takes note of the manifest's pictures, the game's scenes and what the game lays over any scene; nothing is loaded yet (no window is needed).</summary>
    public void Prepare(AssetCatalog assets, SceneRegistry? scenes, Func<World, IReadOnlyCollection<string>>? overScenes = null,
        Func<World, IReadOnlyCollection<string>>? notShown = null)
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
        _late = new bool[n];
        _reach = new PictureReach(assets, scenes, overScenes, notShown);
    }

    /// <summary>Starts reading the first scene's pictures for a view of that height, while the window opens.</summary>
    public void PrefetchFirstScene(float viewPixelHeight)
    {
        if (_scenes?.FirstScene is not { } scene) return;
        FitTo(viewPixelHeight, 2 * Engine.Rendering.Camera.DefaultHalfHeight);
        foreach (var name in ScenePictures.Of(_scenes.Get(scene), _assets))
            if (_assets.SpriteIdOf(name) is var id and >= 0) StartReading(id);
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
    /// Follows the running scene: when it changes, the pictures nothing in reach names are
    /// released, and those in reach are queued, the running scene's first: its layout's, those
    /// drawn late in it before, what the world holds now (carried in, or kept across scenes), what
    /// the game lays over any scene, and the layouts of the scenes one step away.
    /// </summary>
    public void Follow(World world)
    {
        var scene = world.Scenes.Current;
        if (scene == _scene || _reach is null) return;
        _scene = scene;
        Array.Clear(_wanted);
        _queued = 0;
        _reach.Collect(world, _want ??= Want);
        for (var id = 0; id < _textures.Length; id++)
            if (!_wanted[id] && _textures[id].Id != 0) Unload(id);
    }

    private void Want(int id)
    {
        if (_wanted[id]) return;
        _wanted[id] = true;
        _queue[_queued++] = id;
    }

    /// <summary>
    /// The background step of a drawn frame: uploads the pictures that have been read (within a
    /// few milliseconds a frame), and starts reading in parallel the ones in reach that are missing
    /// or at another level, as many at once as the worker threads and the memory for reading allow.
    /// </summary>
    public void LoadNext()
    {
        _uploads.BeginFrame();
        for (var id = 0; id < _reading.Length; id++)
        {
            if (_reading[id] is not { IsCompleted: true } task) continue;
            if (!_wanted[id] || _readingAt[id] != Scale) Drop(id);
            // One that does not fit waits for the next frame; smaller ones may still fit in this one.
            else if (_uploads.Takes(UploadBudget.BytesOf(task.Result.Width, task.Result.Height, task.Result.Mipmaps))) Upload(id);
        }
        for (var i = 0; i < _queued; i++)
        {
            var id = _queue[i];
            if (_reading[id] is not null || _failed[id] || (_textures[id].Id != 0 && _loadedAt[id] == Scale)) continue;
            if (ReadingCount() >= ReadersAtOnce || (_bytesReading > 0 && _bytesReading + BytesToRead(id, Scale) > ReadingBytes)) break;
            StartReading(id);
        }
        // The memory the reading freed goes back to the system once everything in reach is a
        // texture, and while a scene's pictures are still being read, every few megabytes read.
        if (_giveBack.Pending && (_giveBack.ReadEnough || (ReadingCount() == 0 && !MissingInReach()))) _giveBack.Start();
    }

    /// <summary>Uploading takes the window's thread: more than this a frame would show.</summary>
    private const double UploadMillisecondsPerFrame = 4;

    /// <summary>A frame uploads about this much at most (a whole backdrop with its mipmaps is 5 MB).</summary>
    private const long UploadBytesPerFrame = 4L << 20;

    private readonly UploadBudget _uploads = new(UploadBytesPerFrame, UploadMillisecondsPerFrame);

    /// <summary>Pictures are read on this many worker threads at once at most.</summary>
    private static readonly int ReadersAtOnce = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>The memory the pictures being read may take at once (<see cref="BytesToRead"/>).</summary>
    private const long ReadingBytes = 8L << 20;

    /// <summary>
    /// The memory reading a picture takes: read whole, its own size (four bytes a pixel) before it
    /// is scaled; scaled as it is read (<see cref="StreamedBytes"/>), only the scaled copy.
    /// </summary>
    private long BytesToRead(int id, float scale)
    {
        var whole = WholeBytes(id);
        return whole < StreamedBytes ? whole : (long)(whole * scale * scale);
    }

    private long WholeBytes(int id) => 4L * _assets.SpriteAt(id).Width * _assets.SpriteAt(id).Height;

    private int ReadingCount()
    {
        var n = 0;
        foreach (var task in _reading)
            if (task is not null) n++;
        return n;
    }

    private void StartReading(int id)
    {
        if (_reading[id] is not null || _failed[id]) return;
        var path = _assets.PathOf(_assets.SpriteAt(id));
        var scale = Scale;
        var mipmaps = !DrawnAtOwnSize(_assets.SpriteAt(id));
        var streamed = WholeBytes(id) >= StreamedBytes;
        _readingAt[id] = scale;
        _bytesReading += BytesToRead(id, scale);
        _reading[id] = Task.Run(() => Read(path, scale, mipmaps, streamed));
    }

    /// <summary>
    /// Pictures as big as half the view or more (backdrops, cards, panels) are drawn at about the
    /// size they are loaded at, never much smaller, so they need no mipmaps: that saves a third of
    /// their memory.
    /// </summary>
    private bool DrawnAtOwnSize(SpriteInfo sprite)
    {
        var viewHeight = 2 * Engine.Rendering.Camera.DefaultHalfHeight * _assets.PixelsPerUnit;
        return (float)sprite.Width * sprite.Height >= 0.5f * viewHeight * viewHeight * 16 / 9;
    }

    /// <summary>
    /// Pictures this big whole (4 bytes a pixel) are scaled as they are read: read whole first, a
    /// picture takes twice that for a moment (33 MB for a backdrop), and several are read at once.
    /// </summary>
    private const long StreamedBytes = 4L << 20;

    /// <summary>Reads, scales, premultiplies and mipmaps a picture (no window library state is touched).</summary>
    private static Image Read(string path, float scale, bool mipmaps, bool streamed)
    {
        Image image = default;
        var scaled = streamed && ScaledPngReader.TryRead(path, scale, out image);
        if (!scaled) image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return image;
        PictureTexels.Prepare(ref image, scaled ? 1f : scale, mipmaps);
        if (!mipmaps && IsOpaque(image)) Rgb565.Pack(ref image);
        return image;
    }

    /// <summary>Before the frame loop: learns every scene's pictures (see <see cref="PictureReach.LearnAllScenes"/>).</summary>
    public void LearnAllScenes() => _reach?.LearnAllScenes();

    /// <summary>
    /// Whether every pixel is opaque: such a picture (a backdrop) is kept at two bytes a pixel, which
    /// the software renderer stores as such (three-byte pixels it stores in four). The art's flat
    /// colours show no banding at that depth.
    /// </summary>
    private static unsafe bool IsOpaque(Image image)
    {
        var pixels = (byte*)image.Data;
        var count = (long)image.Width * image.Height;
        for (long i = 0; i < count; i++)
            if (pixels[4 * i + 3] != 255) return false;
        return true;
    }

    /// <summary>
    /// Before the frame loop: waits for the pictures being read (the first scene's) and makes them
    /// textures, so frame 1 shows them whole.
    /// </summary>
    public void UploadReading()
    {
        for (var id = 0; id < _reading.Length; id++)
            if (_reading[id] is not null) Upload(id);
    }

    /// <summary>
    /// Outside a frame loop only (tools, benchmarks): loads everything in reach now, waiting for it.
    /// </summary>
    public void Settle()
    {
        while (true)
        {
            LoadNext();
            if (ReadingCount() == 0 && !MissingInReach()) return;
            Thread.Sleep(1);
        }
    }

    private bool MissingInReach()
    {
        for (var i = 0; i < _queued; i++)
        {
            var id = _queue[i];
            if (!_failed[id] && (_textures[id].Id == 0 || _loadedAt[id] != Scale)) return true;
        }
        return false;
    }

    /// <summary>A picture drawn before it is ready: counted, remembered for the next visit of the scene, and read now.</summary>
    private void Late(int id)
    {
        if (_late[id]) return;
        _late[id] = true;
        LatePictures++;
        if (LateNames.Count < 10) LateNames.Add($"{_assets.SpriteAt(id).Name} in {_scene}");
        if (_scene is not null) _reach?.Learn(_scene, id);
        Want(id);
        // One being read at another level is dropped when it is done, and read again then.
        StartReading(id);
    }

    private bool Upload(int id)
    {
        var image = _reading[id]!.Result;
        _reading[id] = null;
        _bytesReading -= BytesToRead(id, _readingAt[id]);
        _giveBack.Read(WholeBytes(id));
        _late[id] = false;
        if (!Raylib.IsImageValid(image))
        {
            _failed[id] = true;
            var sprite = _assets.SpriteAt(id);
            log.Warning($"picture \"{sprite.Name}\" could not be read from {_assets.PathOf(sprite)}; it is not drawn");
            return false;
        }
        if (_textures[id].Id != 0) Unload(id);
        Uploads++;
        UploadedBytes += UploadBudget.BytesOf(image.Width, image.Height, image.Mipmaps);
        _textures[id] = ToTexture(image);
        // Uploads come between frames, never while a frame draws into an off-screen picture.
        if (_textures[id].Mipmaps > 1) Settle(_textures[id]);
        _loadedAt[id] = _readingAt[id];
        Loaded++;
        return true;
    }

    private void Drop(int id)
    {
        var image = _reading[id]!.Result;
        _reading[id] = null;
        _bytesReading -= BytesToRead(id, _readingAt[id]);
        if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
        _giveBack.Read(WholeBytes(id));
    }

    private void Unload(int id)
    {
        Raylib.UnloadTexture(_textures[id]);
        _giveBack.Freed();
        _textures[id] = default;
        Loaded--;
    }

    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipmapNearest = 0x2701;

    private static Texture2D ToTexture(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Smooth within the nearest mipmap, without blending two: a software renderer (no graphics
        // card) spends about a quarter of every frame blending them, and pictures are loaded at a
        // level a little above the view's size, where the nearest is the picture itself.
        if (texture.Mipmaps > 1) Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Draws a mipmapped texture once, into a one-pixel picture: the software renderer holds a
    /// second copy of its largest level until the texture is first drawn (measured: a 1282×720
    /// backdrop takes 8.5 MB until then, 5 MB after), and most pictures in reach are drawn only
    /// when their scene comes.
    /// </summary>
    private void Settle(Texture2D texture)
    {
        if (_settler.Id == 0) _settler = Raylib.LoadRenderTexture(1, 1);
        Raylib.BeginTextureMode(_settler);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>A soft round dot for particles that name no picture: the slot after the last sprite id.</summary>
    private Texture2D SoftDot()
    {
        if (_softDot.Id != 0) return _softDot;
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        PictureTexels.Prepare(ref dot, 1f);
        return _softDot = ToTexture(dot);
    }

    /// <summary>The texture in a slot (a sprite id, or the one after the last for the soft dot); one not ready yet is counted late and read, never waited for.</summary>
    public bool TryGet(int slot, out Texture2D texture)
    {
        if (slot == _textures.Length) texture = SoftDot();
        else if ((uint)slot >= (uint)_textures.Length || _failed[slot]) texture = default;
        else if ((texture = _textures[slot]).Id == 0) Late(slot);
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
        if (_settler.Id != 0) Raylib.UnloadRenderTexture(_settler);
        _settler = default;
        _giveBack.Wait();
    }
}
