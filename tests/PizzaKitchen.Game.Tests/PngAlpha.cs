/*
 * Decodes a PNG file into one alpha byte per pixel, so tests can ask what is drawn at a point.
 * Read walks the chunks, takes the size from IHDR, joins the IDAT data and inflates it, then
 * undoes the row filters from top to bottom. Each row is rebuilt from the one above it, so rows
 * cannot be decoded out of order or skipped. Only the alpha bytes are kept, and At looks them up.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The alpha channel of one of the game's pictures (8-bit RGBA PNG, not interlaced, as the asset
/// builder writes them), so a test can tell whether a point lies on what is drawn or beside it.
/// </summary>
internal sealed class PngAlpha
{
    private readonly byte[] _alpha;

    private PngAlpha(int width, int height, byte[] alpha) => (Width, Height, _alpha) = (width, height, alpha);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The alpha at pixel (x, y), y counted from the top; 0 outside the picture.</summary>
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : _alpha[y * Width + x];

    public static PngAlpha Read(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        // The first chunk starts at byte 8, after the PNG signature.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6 || data[12] != 0) throw new InvalidDataException($"{path}: not 8-bit RGBA without interlacing");
            }
            else if (type == "IDAT") idat.Write(data);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence 12
            // bytes beyond the data. The checksum is passed over unread.
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        // GetBuffer avoids a copy but may be longer than the data, so positions come from width
        // and height, never from raw.Length.
        var raw = inflated.GetBuffer();
        var stride = width * 4;
        var previous = new byte[stride];
        var row = new byte[stride];
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each stored row has one filter byte ahead of its pixels: at width 2 the stride is 8
            // and row 1 starts at byte 9.
            var start = y * (stride + 1);
            var filter = raw[start];
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above a; beyond the left or top edge they count as 0.
                int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                var x = raw[start + 1 + i];
                // The cast keeps the low 8 bits, as PNG filters add modulo 256: 250 + 10 gives 4.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: filter {filter}"),
                });
            }
            for (var px = 0; px < width; px++) alpha[y * width + px] = row[px * 4 + 3];
            (previous, row) = (row, previous);
        }
        return new PngAlpha(width, height, alpha);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20, c 15
    /// the estimate is 15, so c wins with distance 0.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
