/*
 * Checks what loading an asset manifest yields: sizes, pivots and sound lengths, or one-line
 * errors for a broken manifest or asset file. A test writes its manifest into its own temporary
 * folder, beside any pictures and sounds it needs, and passes the path to AssetCatalog.Load. Png
 * and Wav build the outlines of whole files; the broken ones are empty, cut short or begin with
 * other bytes. Tests that load with checkFiles true judge the asset files against the manifest,
 * and those that load with false look at faults in the manifest's own text.
 */
using PizzaKitchen.Engine.Assets;

namespace PizzaKitchen.Engine.Tests;

public sealed class AssetCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files another
    /// one wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pk-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Assets must be written to this same folder, because the file names in a manifest are
    /// resolved against the manifest's own place. A second call replaces the first manifest.
    /// </summary>
    private string Manifest(string json)
    {
        var path = Path.Combine(_dir, "manifest.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_manifest_gives_sizes_pivots_and_lengths()
    {
        // The picture has to be 450×90 as the manifest says, or the load with checkFiles would
        // fail before anything could be read from the catalog.
        File.WriteAllBytes(Path.Combine(_dir, "bar.png"), Png(450, 90));
        File.WriteAllBytes(Path.Combine(_dir, "pop.wav"), Wav(dataBytes: 100));
        var catalog = AssetCatalog.Load(Manifest("""
            { "pixelsPerUnit": 225,
              "sprites": { "bar": { "file": "bar.png", "width": 450, "height": 90, "pivotX": 0, "pivotY": 0.5 } },
              "sounds": { "pop": { "file": "pop.wav", "seconds": 0.16, "kind": "effect" } } }
            """), checkFiles: true);
        Assert.True(catalog.TryGetSprite("bar", out var bar));
        // 450 pixels at 225 pixels per unit make 2 world units. The pivot at 0 is half a width
        // from the middle, (0.5 - 0) × 2 = 1, which is the offset checked next.
        Assert.Equal(2f, bar.WorldSize.X);
        Assert.Equal(1f, bar.CenterOffset.X); // the centre lies one unit right of a left pivot
        // The length is the manifest's 0.16, not one worked out from the 100 bytes of sound; a
        // name the catalog lacks gives 0 instead of throwing.
        Assert.Equal(0.16f, catalog.SoundSeconds("pop"));
        Assert.Equal(0f, catalog.SoundSeconds("nothing"));
    }

    [Theory]
    [InlineData("""{ "sprites": { "cook": { "file": "cook.png", "width": 1, "height": 1 } } }""", "asset \"cook\" is missing: ")]
    [InlineData("""{ "sounds": { "empty": { "file": "empty.wav", "seconds": 1 } } }""", "asset \"empty\" is unreadable: ")]
    [InlineData("""{ "sprites": { "cook": { "width": 1 } } }""", "the asset manifest is malformed: ")]
    [InlineData("""{ "sprites": """, "the asset manifest cannot be read: ")]
    [InlineData("""{ "sprites": { "j": { "file": "photo.png", "width": 4, "height": 2 } } }""", "asset \"j\" is unreadable: {dir}/photo.png: it is not a PNG picture")]
    [InlineData("""{ "sprites": { "c": { "file": "cut.png", "width": 4, "height": 2 } } }""", "asset \"c\" is unreadable: {dir}/cut.png: the picture is cut short (no end chunk)")]
    [InlineData("""{ "sprites": { "t": { "file": "tiny.png", "width": 4, "height": 2 } } }""", "asset \"t\" is unreadable: {dir}/tiny.png: it is too short to be a PNG picture")]
    [InlineData("""{ "sprites": { "w": { "file": "whole.png", "width": 8, "height": 2 } } }""", "asset \"w\" is unreadable: {dir}/whole.png: it is 4×2 pixels, the manifest says 8×2")]
    [InlineData("""{ "sounds": { "m": { "file": "music.wav", "seconds": 1 } } }""", "asset \"m\" is unreadable: {dir}/music.wav: it is not a WAV sound")]
    [InlineData("""{ "sounds": { "s": { "file": "short.wav", "seconds": 1 } } }""", "asset \"s\" is unreadable: {dir}/short.wav: the sound is cut short (44 of 1044 bytes)")]
    public void A_missing_or_broken_asset_is_one_clear_line_naming_it(string json, string expected)
    {
        // The broken files are all written for each row, and the row's manifest picks the one it
        // is about. No cook.png is written, which is what makes the first row's asset missing.
        File.WriteAllBytes(Path.Combine(_dir, "empty.wav"), []);
        var png = Png(4, 2);
        File.WriteAllBytes(Path.Combine(_dir, "whole.png"), png);
        // The whole outline is 87 bytes. Taking 20 off the end removes the 12-byte end chunk and
        // the last 8 bytes of the data chunk, while the header with the size stays readable.
        File.WriteAllBytes(Path.Combine(_dir, "cut.png"), png[..^20]);
        // Twenty bytes stop just after the width (8 of signature, 8 of chunk length and name, 4 of
        // width), so the height cannot be read.
        File.WriteAllBytes(Path.Combine(_dir, "tiny.png"), png[..20]);
        // At 63 bytes this is longer than the too-short case, so it is the wrong first bytes that
        // must be reported.
        File.WriteAllBytes(Path.Combine(_dir, "photo.png"), [0xFF, 0xD8, 0xFF, .. new byte[60]]);
        File.WriteAllBytes(Path.Combine(_dir, "music.wav"), [.. "ID3"u8, .. new byte[60]]);
        // The 44 bytes kept still hold the RIFF length, 36 + 1000 = 1036. With the 8 bytes before
        // the counted part that promises 1044, hence "44 of 1044 bytes".
        File.WriteAllBytes(Path.Combine(_dir, "short.wav"), Wav(dataBytes: 1000)[..44]);
        var path = Manifest(json);
        var e = Assert.Throws<AssetException>(() => AssetCatalog.Load(path, checkFiles: true));
        // The temporary folder's name is known only at run time and cannot stand in an attribute,
        // so rows write {dir} and it is filled in here.
        Assert.Contains(expected.Replace("{dir}", _dir, StringComparison.Ordinal), e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("[]", "the asset manifest is malformed: it holds an array, not a JSON object")]
    [InlineData("""{ "pixelsPerUnit": "x" }""", "the asset manifest is malformed: \"pixelsPerUnit\" is a string \"x\", not a number")]
    [InlineData("""{ "pixelsPerUnit": 0 }""", "the asset manifest is malformed: \"pixelsPerUnit\" is 0; it must be above 0 and at most 100000")]
    [InlineData("""{ "pixelsPerUnit": 1e39 }""", "the asset manifest is malformed: \"pixelsPerUnit\" is 1e39; it must be above 0")]
    [InlineData("""{ "pixelsPerUnit": -225 }""", "the asset manifest is malformed: \"pixelsPerUnit\" is -225; it must be above 0")]
    [InlineData("""{ "sprites": { "c": { "file": null, "width": 1, "height": 1 } } }""", "the asset manifest is malformed: sprite \"c\" \"file\" is null, not a file name")]
    [InlineData("""{ "sprites": { "c": { "file": "c.png", "width": 1, "height": 1 }, "c": { "file": "d.png", "width": 1, "height": 1 } } }""",
        "the asset manifest is malformed: \"c\" is given more than once in \"sprites\"")]
    [InlineData("""{ "sprites": { "c": { "file": "c.png", "width": 0, "height": 1 } } }""", "the asset manifest is malformed: sprite \"c\" \"width\" is 0; it must be a whole number")]
    [InlineData("""{ "sprites": [] }""", "the asset manifest is malformed: \"sprites\" is an array, not a JSON object")]
    [InlineData("""{ "sounds": { "s": { "file": "s.wav", "seconds": "long" } } }""", "the asset manifest is malformed: sound \"s\" \"seconds\" is a string \"long\", not a number")]
    [InlineData("""{ "sounds": { "s": { "file": "s.wav", "seconds": 1, "kind": 3 } } }""", "the asset manifest is malformed: sound \"s\" \"kind\" is the number 3, not a string")]
    [InlineData("fifo", "the asset manifest cannot be read: it is not a regular file but a FIFO")]
    public void A_malformed_manifest_is_one_line_naming_the_file_and_the_fault(string json, string expected)
    {
        // The path is built here and not by Manifest, since the "fifo" row needs a named pipe at
        // that place instead of a text file.
        var path = Path.Combine(_dir, "manifest.json");
        if (json == "fifo")
        {
            if (!OperatingSystem.IsLinux()) return; // FIFOs are made with mkfifo
            // Opening a pipe for reading normally waits for a writer, and none comes here. The
            // loader has to see what kind of file it is before it reads, or this row would hang.
            SafeFileTests.MakeFifo(path);
        }
        else File.WriteAllText(path, json);
        var e = Assert.Throws<AssetException>(() => AssetCatalog.Load(path, checkFiles: false));
        // The message must begin with the manifest's path. A row may give just the start of the
        // fault, as the 1e39 row does, which leaves out the upper limit.
        Assert.StartsWith($"{path}: {expected}", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Whole_pictures_and_sounds_of_the_manifest_size_pass_the_check()
    {
        File.WriteAllBytes(Path.Combine(_dir, "whole.png"), Png(4, 2));
        File.WriteAllBytes(Path.Combine(_dir, "pop.wav"), Wav(dataBytes: 1000));
        var path = Manifest("""
            { "sprites": { "w": { "file": "whole.png", "width": 4, "height": 2 } },
              "sounds": { "pop": { "file": "pop.wav", "seconds": 0.1 } } }
            """);
        // There is nothing to assert: the test passes when Load does not throw. It shows that the
        // files from Png and Wav are accepted whole, so the broken cases are refused for their
        // damage and not for how they were built.
        AssetCatalog.Load(path, checkFiles: true);
    }

    /// <summary>The outline of a PNG of that size: signature, header chunk, one data chunk, end chunk (checksums not worked out: the check reads none).</summary>
    private static byte[] Png(int width, int height)
    {
        // The signature takes 8 bytes, and the header chunk's length (13) and name another 8, so
        // the width begins at byte 16 and the height at byte 20.
        var bytes = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8]);
        bytes.AddRange(BigEndian(width));
        bytes.AddRange(BigEndian(height));
        bytes.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0]);
        // The chunk declares 30 bytes of data; the 34 zeros are those 30 and a 4-byte checksum.
        // The two must change together, or a reader stepping from chunk to chunk would miss the
        // end chunk.
        bytes.AddRange([0, 0, 0, 30, .. "IDAT"u8, .. new byte[34]]);
        bytes.AddRange([0, 0, 0, 0, .. "IEND"u8, 0xAE, 0x42, 0x60, 0x82]);
        return [.. bytes];
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 450 becomes 0, 0, 1, 194.
    /// </summary>
    private static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>A RIFF WAVE file whose header counts the data that follows.</summary>
    private static byte[] Wav(int dataBytes)
    {
        // The RIFF length leaves out the first 8 bytes of the file, and it is stored lowest byte
        // first, the other way round from PNG.
        var riff = 36 + dataBytes;
        return [.. "RIFF"u8, (byte)riff, (byte)(riff >> 8), (byte)(riff >> 16), (byte)(riff >> 24), .. "WAVEfmt "u8, .. new byte[24], .. "data"u8, .. new byte[4], .. new byte[dataBytes]];
    }
}
