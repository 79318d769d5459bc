using System.Buffers.Binary;
using System.Security.Cryptography;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The glyphs a font's rasterisation made, as bytes to keep between starts: making the distance field alone
/// takes about a fifth of a second of CPU. Each face (the bitmap sizes, then the distance field) is its size,
/// padding, every glyph's metrics and place in the atlas, and the atlas's pixels. Kept under a key naming the
/// font file's contents, so another file (a --font, an updated shipped font) is never read for it.
/// </summary>
internal static unsafe class FontRasterFile
{
    private const int HeaderInts = 5;
    private const int GlyphBytes = 4 * sizeof(int) + 4 * sizeof(float);

    /// <summary>The key for glyphs made from <paramref name="file"/>, with the sizes and characters they hold.</summary>
    public static string KeyFor(byte[] file)
    {
        var sizes = string.Join(",", FontRaster.BitmapSizes);
        var characters = Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(FontRaster.Codepoints.AsSpan())));
        return $"font {Convert.ToHexString(SHA256.HashData(file))} sizes {sizes} characters {characters}";
    }

    /// <summary>The bytes of a complete rasterisation (every bitmap size and the distance field).</summary>
    public static byte[] Pack(FontRaster raster)
    {
        var faces = raster.Faces.Append(raster.DistanceField!).ToList();
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write(faces.Count);
        foreach (var face in faces)
        {
            var atlas = face.Atlas;
            var bytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
            foreach (var value in (ReadOnlySpan<int>)[face.Size, face.Padding, atlas.Width, atlas.Height, (int)atlas.Format])
                writer.Write(value);
            for (var i = 0; i < FontRaster.Codepoints.Length; i++)
            {
                var glyph = face.Info[i];
                writer.Write(glyph.Value);
                writer.Write(glyph.OffsetX);
                writer.Write(glyph.OffsetY);
                writer.Write(glyph.AdvanceX);
                var place = face.Recs[i];
                writer.Write(place.X);
                writer.Write(place.Y);
                writer.Write(place.Width);
                writer.Write(place.Height);
            }
            writer.Write(new ReadOnlySpan<byte>(atlas.Data, bytes));
        }
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The rasterisation kept in <paramref name="bytes"/>, for the font at <paramref name="path"/> whose contents
    /// are <paramref name="file"/>; null when the bytes are not a whole one of the sizes and characters drawn now.
    /// </summary>
    public static FontRaster? Unpack(ReadOnlySpan<byte> bytes, string? path, byte[] file)
    {
        var count = FontRaster.Codepoints.Length;
        if (bytes.Length < sizeof(int) || BinaryPrimitives.ReadInt32LittleEndian(bytes) != FontRaster.BitmapSizes.Length + 1) return null;
        var at = sizeof(int);
        var faces = new List<FontRaster.Glyphs>();
        int[] sizes = [.. FontRaster.BitmapSizes, FontRaster.DistanceFieldSize];
        foreach (var size in sizes)
        {
            if (ReadFace(bytes, ref at, count, size) is not { } face) break;
            faces.Add(face);
        }
        if (faces.Count < sizes.Length || at != bytes.Length)
        {
            foreach (var face in faces) face.Dispose();
            return null;
        }
        var field = faces[^1];
        faces.RemoveAt(faces.Count - 1);
        return new FontRaster(path, file, faces, field);
    }

    private static FontRaster.Glyphs? ReadFace(ReadOnlySpan<byte> bytes, ref int at, int count, int expectedSize)
    {
        if (bytes.Length - at < HeaderInts * sizeof(int)) return null;
        Span<int> header = stackalloc int[HeaderInts];
        for (var i = 0; i < HeaderInts; i++) header[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + i * sizeof(int))..]);
        at += HeaderInts * sizeof(int);
        var (size, padding, width, height, format) = (header[0], header[1], header[2], header[3], (PixelFormat)header[4]);
        if (size != expectedSize || padding < 0 || width <= 0 || height <= 0 || width > 16384 || height > 16384 || !Enum.IsDefined(format)) return null;
        var pixelBytes = Raylib.GetPixelDataSize(width, height, format);
        if (pixelBytes <= 0 || bytes.Length - at < (long)count * GlyphBytes + pixelBytes) return null;

        var info = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++, at += GlyphBytes)
        {
            var glyph = bytes.Slice(at, GlyphBytes);
            info[i] = new GlyphInfo
            {
                Value = BinaryPrimitives.ReadInt32LittleEndian(glyph),
                OffsetX = BinaryPrimitives.ReadInt32LittleEndian(glyph[4..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(glyph[8..]),
                AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(glyph[12..]),
            };
            recs[i] = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(glyph[16..]), BinaryPrimitives.ReadSingleLittleEndian(glyph[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(glyph[24..]), BinaryPrimitives.ReadSingleLittleEndian(glyph[28..]));
        }
        var pixels = Raylib.MemAlloc((uint)pixelBytes);
        bytes.Slice(at, pixelBytes).CopyTo(new Span<byte>(pixels, pixelBytes));
        at += pixelBytes;
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format };
        var face = new FontRaster.Glyphs(size, padding, info, recs, atlas);
        for (var i = 0; i < count; i++)
        {
            if (info[i].Value == FontRaster.Codepoints[i]) continue;
            face.Dispose();
            return null;
        }
        return face;
    }
}
