using System.IO.Compression;
using Raylib_cs;

namespace PizzaKitchen.Desktop.Drawing;

/// <summary>
/// Reads an 8-bit RGBA or RGB picture file (non-interlaced) a row at a time and scales it down as
/// it is read, each new pixel the average of the pixels it covers (weighted by their opacity, so no
/// colour bleeds from transparent pixels). Read whole first, a 2565×1440 backdrop takes about 33 MB
/// for a moment; this way, little more than its scaled copy. Any other kind of file is left to the
/// window library (<see cref="TryRead"/> says no).
/// </summary>
internal static class ScaledPngReader
{
    /// <summary>The picture at <paramref name="scale"/> (at most 1) as an RGBA image, or false for a file of another kind.</summary>
    public static bool TryRead(string path, float scale, out Image image)
    {
        image = default;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            using var data = new PixelData(file);
            if (!data.TryReadHeader(out var width, out var height, out var channels)) return false;
            var outWidth = Math.Max(1, (int)MathF.Round(width * Math.Min(scale, 1f)));
            var outHeight = Math.Max(1, (int)MathF.Round(height * Math.Min(scale, 1f)));
            image = Scale(data, width, height, channels, outWidth, outHeight);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    private static unsafe Image Scale(Stream data, int width, int height, int channels, int outWidth, int outHeight)
    {
        using var rows = new ZLibStream(data, CompressionMode.Decompress);
        var stride = width * channels;
        var raw = new byte[stride + 1];
        var row = new byte[stride];
        var previous = new byte[stride];
        // Where each source column lands: its first new column and the share of it there (the rest goes to the next).
        var sx = (double)outWidth / width;
        var sy = (double)outHeight / height;
        var firstColumn = new int[width];
        var firstShare = new float[width];
        for (var x = 0; x < width; x++)
        {
            var left = x * sx;
            firstColumn[x] = Math.Min(outWidth - 1, (int)left);
            firstShare[x] = (float)(Math.Min((x + 1) * sx, firstColumn[x] + 1) - left);
        }
        var across = new float[outWidth * 4];
        // The two new rows a source row can touch: opacity-weighted colour and opacity, per pixel.
        var sums = new[] { new float[outWidth * 4], new float[outWidth * 4] };
        var outRow = 0;
        var pixels = (byte*)Raylib.MemAlloc((uint)(outWidth * outHeight * 4));
        try
        {
            for (var y = 0; y < height; y++)
            {
                rows.ReadExactly(raw);
                Unfilter(raw[0], raw.AsSpan(1), previous, row, channels);
                (previous, row) = (row, previous);
                Across(previous, channels, firstColumn, firstShare, sx, across);
                var top = y * sy;
                var bottom = (y + 1) * sy;
                var first = Math.Min(outHeight - 1, (int)top);
                var share = (float)(Math.Min(bottom, first + 1) - top);
                Add(sums[first - outRow], across, share);
                if (first + 1 < outHeight && bottom > first + 1) Add(sums[first + 1 - outRow], across, (float)(bottom - (first + 1)));
                // A new row is whole once the source rows below it start in the next one.
                while (outRow < outHeight && (y == height - 1 || (y + 1) * sy >= outRow + 1))
                {
                    Emit(sums[0], pixels + (long)outRow * outWidth * 4, outWidth);
                    Array.Clear(sums[0]);
                    (sums[0], sums[1]) = (sums[1], sums[0]);
                    outRow++;
                    if (y != height - 1) break;
                }
            }
        }
        catch
        {
            Raylib.MemFree(pixels);
            throw;
        }
        return new Image { Data = pixels, Width = outWidth, Height = outHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Undoes a row's filter (none, sub, up, average, Paeth) against the row above.</summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> raw, ReadOnlySpan<byte> above, Span<byte> row, int bpp)
    {
        var n = raw.Length;
        switch (filter)
        {
            case 0:
                raw.CopyTo(row);
                break;
            case 1:
                raw[..bpp].CopyTo(row);
                for (var i = bpp; i < n; i++) row[i] = (byte)(raw[i] + row[i - bpp]);
                break;
            case 2:
                for (var i = 0; i < n; i++) row[i] = (byte)(raw[i] + above[i]);
                break;
            case 3:
                for (var i = 0; i < bpp; i++) row[i] = (byte)(raw[i] + (above[i] >> 1));
                for (var i = bpp; i < n; i++) row[i] = (byte)(raw[i] + ((row[i - bpp] + above[i]) >> 1));
                break;
            case 4:
                for (var i = 0; i < bpp; i++) row[i] = (byte)(raw[i] + above[i]);
                for (var i = bpp; i < n; i++) row[i] = (byte)(raw[i] + Paeth(row[i - bpp], above[i], above[i - bpp]));
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>One source row scaled across: opacity-weighted colour and opacity per new pixel.</summary>
    private static void Across(byte[] row, int channels, int[] firstColumn, float[] firstShare, double sx, float[] across)
    {
        Array.Clear(across);
        for (var x = 0; x < firstColumn.Length; x++)
        {
            var p = x * channels;
            float a = channels == 4 ? row[p + 3] : 255;
            var o = firstColumn[x] * 4;
            var share = firstShare[x];
            Accumulate(across, o, row[p] * a, row[p + 1] * a, row[p + 2] * a, a, share);
            var rest = (float)sx - share;
            if (rest > 1e-6f && o + 4 < across.Length) Accumulate(across, o + 4, row[p] * a, row[p + 1] * a, row[p + 2] * a, a, rest);
        }
    }

    private static void Accumulate(float[] into, int at, float r, float g, float b, float a, float weight)
    {
        into[at] += r * weight;
        into[at + 1] += g * weight;
        into[at + 2] += b * weight;
        into[at + 3] += a * weight;
    }

    private static void Add(float[] into, float[] row, float weight)
    {
        for (var i = 0; i < into.Length; i++) into[i] += row[i] * weight;
    }

    /// <summary>A finished new row, back to plain 8-bit colour: each pixel's weights add up to its area, one new pixel.</summary>
    private static unsafe void Emit(float[] sums, byte* to, int outWidth)
    {
        for (var x = 0; x < outWidth; x++)
        {
            var a = sums[4 * x + 3];
            var p = to + 4 * x;
            if (a <= 0)
            {
                p[0] = p[1] = p[2] = p[3] = 0;
                continue;
            }
            p[0] = ToByte(sums[4 * x] / a);
            p[1] = ToByte(sums[4 * x + 1] / a);
            p[2] = ToByte(sums[4 * x + 2] / a);
            p[3] = ToByte(a);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
