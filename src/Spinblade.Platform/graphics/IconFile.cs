using System.Buffers.Binary;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// Writes icon containers from PNG-encoded pictures: Windows .ico (PNG entries, read by Windows Vista and later)
/// and Apple .icns (the PNG entry types, read by macOS 10.7 and later).
/// </summary>
public static class IconFile
{
    /// <summary>A .ico holding every picture (each square, at most 256 px).</summary>
    public static byte[] Ico(IReadOnlyList<Picture> pictures)
    {
        var images = pictures.Select(p =>
        {
            if (p.Width != p.Height || p.Width > 256) throw new ArgumentException($"an .ico entry is square and at most 256 px, got {p.Width} x {p.Height}", nameof(pictures));
            return (p.Width, Png: PngFile.Encode(p));
        }).ToArray();
        const int headerSize = 6, entrySize = 16;
        using var ico = new MemoryStream();
        var header = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);  // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        ico.Write(header);
        var offset = headerSize + entrySize * images.Length;
        foreach (var (size, png) in images)
        {
            var entry = new byte[entrySize];
            entry[0] = (byte)(size == 256 ? 0 : size);  // 0 stands for 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);  // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An .icns holding the pictures whose sizes it has a PNG entry type for (16, 32, 64, 128, 256, 512); others are left out.</summary>
    public static byte[] Icns(IReadOnlyList<Picture> pictures)
    {
        using var body = new MemoryStream();
        foreach (var picture in pictures)
        {
            if (picture.Width != picture.Height || IcnsType(picture.Width) is not { } type) continue;
            var png = PngFile.Encode(picture);
            var head = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(png.Length + 8));
            body.Write(head);
            body.Write(png);
        }
        var file = new byte[8 + body.Length];
        System.Text.Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }

    private static string? IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => null,
    };
}
