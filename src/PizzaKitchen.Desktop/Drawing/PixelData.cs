using System.Buffers.Binary;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// The compressed pixel rows of a picture file, read from its data chunks one after another as
/// they are asked for, so that no more than a small buffer of the file is held at once.
/// </summary>
internal sealed class PixelData(Stream file) : Stream
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] _head = new byte[13];
    private int _leftInChunk;
    private bool _ended;

    /// <summary>Reads the signature and the header: an 8-bit RGBA or RGB picture, not interlaced, or false.</summary>
    public bool TryReadHeader(out int width, out int height, out int channels)
    {
        width = height = channels = 0;
        Span<byte> start = stackalloc byte[16];
        if (file.ReadAtLeast(start, 16, throwOnEndOfStream: false) < 16 || !start[..8].SequenceEqual(Signature) || !start[12..].SequenceEqual("IHDR"u8)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(start[8..]) != 13) return false;
        file.ReadExactly(_head);
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(_head);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(_head.AsSpan(4));
        var (depth, colour, interlace) = (_head[8], _head[9], _head[12]);
        channels = colour switch { 6 => 4, 2 => 3, _ => 0 };
        file.ReadExactly(_head.AsSpan(0, 4)); // the header's check sum
        return depth == 8 && channels != 0 && interlace == 0 && width > 0 && height > 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        while (_leftInChunk == 0)
        {
            if (_ended || !NextDataChunk()) return 0;
        }
        var read = file.Read(buffer[..Math.Min(buffer.Length, _leftInChunk)]);
        if (read == 0) throw new InvalidDataException("the picture file ends inside a chunk");
        _leftInChunk -= read;
        // A data chunk's check sum follows it.
        if (_leftInChunk == 0) file.ReadExactly(_head.AsSpan(0, 4));
        return read;
    }

    /// <summary>Skips to the next data chunk; false at the end of the pixel rows.</summary>
    private bool NextDataChunk()
    {
        Span<byte> header = stackalloc byte[8];
        while (true)
        {
            if (file.ReadAtLeast(header, 8, throwOnEndOfStream: false) < 8 || header[4..].SequenceEqual("IEND"u8))
            {
                _ended = true;
                return false;
            }
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(header);
            if (length < 0) throw new InvalidDataException("a chunk longer than a picture file can be");
            if (header[4..].SequenceEqual("IDAT"u8))
            {
                _leftInChunk = length;
                if (length > 0) return true;
                file.ReadExactly(_head.AsSpan(0, 4));
                continue;
            }
            file.Seek(length + 4, SeekOrigin.Current);
        }
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
