/*
 * Turns PNG bytes into an RGBA picture in one pass, holding no state between calls. Load reads the
 * file and hands it to Decode, which wraps DecodeOrThrow so that malformed data ends as null.
 * DecodeOrThrow walks the chunks, inflates the joined image data, lets Unfilter undo the per-row
 * prediction and ToRgba widen the result to four channels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;

namespace Spinblade.Services;

/// <summary>
/// Reads the screenshot of a failed run back into a picture. Handles the PNG files the game writes itself
/// (8 bits a channel, grey, grey with alpha, RGB or RGBA, not interlaced); anything else gives no picture.
/// </summary>
internal static class ScreenshotPicture
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture in the file at <paramref name="path"/>, or null when it is missing or not a PNG we can read.</summary>
    public static Picture? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var bytes = GameFiles.ReadAll(path);
        return bytes is null ? null : Decode(bytes);
    }

    public static Picture? Decode(byte[] file)
    {
        // Short or damaged input may surface as an exception from a span, an index or the
        // inflater; these four kinds become null, and others pass through to the caller.
        try { return DecodeOrThrow(file); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static Picture? DecodeOrThrow(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        // One compressed stream may be split over several IDAT chunks, so their data is joined
        // here before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // Twelve bytes frame each chunk: length, type and checksum, four each. The sum is made
            // in long so that a huge length cannot wrap past the check.
            if (length < 0 || at + 12 + (long)length > file.Length) return null;
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                channels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                // The size limit also keeps the int products below in range: 16384 by 16384 at
                // four channels needs 65537 * 16384 = 1073758208 bytes.
                if (depth != 8 || channels == 0 || interlace != 0 || width <= 0 || height <= 0 || width > 16384 || height > 16384) return null;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (channels == 0) return null;
        int stride = width * channels;
        // Each row carries one leading filter byte, so an RGB row two pixels wide has a stride of
        // 6 but takes 7 bytes here.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                // A read may return less than asked, hence the loop; zero means the data ended
                // before all rows were filled.
                if (n == 0) return null;
                read += n;
            }
        }
        var pixels = Unfilter(raw, stride, height, channels);
        return pixels is null ? null : new Picture(width, height, ToRgba(pixels, width * height, channels));
    }

    private static byte[]? Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the rebuilt bytes, not the raw ones, so rows and bytes must
                // be processed in order. Those outside the image count as 0.
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[up + x] : 0;
                int c = x >= bpp && y > 0 ? result[up + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as the filters require: 250 with a left
                // neighbour of 10 gives 260, stored as 4.
                result[dst + x] = filter switch
                {
                    0 => (byte)v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown PNG filter"),
                };
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances 8, 2 and 6, so the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] px, int count, int channels)
    {
        // Four-channel input is already in the target layout and is returned as the same array,
        // not a copy.
        if (channels == 4) return px;
        var rgba = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            int s = i * channels, d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = px[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = px[s]; rgba[d + 3] = px[s + 1]; break;
                default: rgba[d] = px[s]; rgba[d + 1] = px[s + 1]; rgba[d + 2] = px[s + 2]; rgba[d + 3] = 255; break;
            }
        }
        return rgba;
    }
}
