using System.Buffers.Binary;

namespace PizzaKitchen.Engine.Assets;

/// <summary>
/// The start-up check of one asset file, cheap enough for every file at every start (a few bytes at
/// each end, never the whole file): a picture is a PNG of the size the manifest gives that ends with
/// its closing chunk; a sound is a RIFF WAVE file as long as its header says. A file cut short by a
/// broken copy, or another file put in its place, stops the start instead of a scene later.
/// </summary>
internal static class AssetFileCheck
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>What is wrong with the picture's file, or null.</summary>
    public static string? PictureFault(string path, int width, int height)
    {
        Span<byte> head = stackalloc byte[24];
        Span<byte> tail = stackalloc byte[12];
        if (!Read(path, head, tail)) return "it is too short to be a PNG picture";
        if (!head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8)) return "it is not a PNG picture";
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w != width || h != height) return $"it is {w}×{h} pixels, the manifest says {width}×{height}";
        if (!tail.SequenceEqual(PngEnd)) return "the picture is cut short (no end chunk)";
        return null;
    }

    /// <summary>What is wrong with the sound's file, or null.</summary>
    public static string? SoundFault(string path)
    {
        Span<byte> head = stackalloc byte[12];
        if (!Read(path, head, [], out var length)) return "it is too short to be a WAV sound";
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return "it is not a WAV sound";
        var says = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) + 8L;
        if (says > length) return $"the sound is cut short ({length} of {says} bytes)";
        return null;
    }

    private static bool Read(string path, Span<byte> head, Span<byte> tail) => Read(path, head, tail, out _);

    private static bool Read(string path, Span<byte> head, Span<byte> tail, out long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        length = file.Length;
        if (length < head.Length + tail.Length) return false;
        file.ReadExactly(head);
        if (tail.Length == 0) return true;
        file.Seek(-tail.Length, SeekOrigin.End);
        file.ReadExactly(tail);
        return true;
    }
}
