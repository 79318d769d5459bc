/*
 * Turns a PNG file into a flat RGBA byte array that tests can sample by pixel, compare whole or
 * count colours in. Read is the way in: it walks the chunks, gathers the compressed data, inflates
 * it in one go, then undoes the row filters from top to bottom. Unfilter rebuilds one row from the
 * row above it, with Paeth as the predictor for filter 4, so rows must be decoded in order. The
 * private constructor receives only a finished buffer.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// Just enough of a PNG decoder to check screenshots: 8-bit RGB or RGBA, not interlaced, all five row
/// filters. Anything else is rejected with a message rather than misread.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R G B A per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Needs x below Width: x equal to Width lands on the first pixel of the next row, and throws
    /// only on the last row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>How many different colours the image holds (counting stops at <paramref name="limit"/>).</summary>
    public int CountColours(int limit = 1 << 20)
    {
        // Colours are packed as 0xRRGGBB without alpha, so pixels that differ only in alpha count
        // once.
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length && seen.Count < limit; i += 4)
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            // Chunk types without a case are stepped over. The image data may be split over
            // several IDAT chunks that form one zlib stream, so they are joined before inflating.
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colour = data[9];
                    var interlace = data[12];
                    if (depth != 8 || interlace != 0 || colour is not (2 or 6))
                        throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read here (depth {depth}, colour type {colour}, interlace {interlace})");
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    // Ends the loop, since the continue skips the advance below.
                    pos = bytes.Length;
                    continue;
            }
            // 12 covers the length, type and CRC fields, 4 bytes each.
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException($"{path} has no image header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte before its pixels: a 2-pixel RGB row has stride 6 and
        // takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Stays all zero for the first row, which has no row above it.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(byte filter, byte[] row, byte[] up, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // The row is decoded in place, so the byte one pixel to the left already holds its
            // final value.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            // Sums are made as int and cut to a byte, wrapping at 256: 200 + 100 gives 44.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + (a + b) / 2),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b, then c. With a 10, b 20, c 12, p is 18 and the distances are 8, 2
        // and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
