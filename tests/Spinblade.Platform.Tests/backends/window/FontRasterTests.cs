using Raylib_cs;
using Spinblade.Platform.Backends.Window;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>
/// The glyphs made in parts on several workers (as the slow distance field is) are joined into exactly the
/// table and atlas one call makes: every glyph's metrics, its place in the atlas and every atlas byte.
/// </summary>
public sealed unsafe class FontRasterTests
{
    private const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Theory]
    [InlineData(64, FontType.Sdf)]
    [InlineData(32, FontType.Default)]
    public void Glyphs_made_in_parts_are_the_glyphs_made_in_one_go(int size, FontType type)
    {
        if (!File.Exists(SystemFont)) return;
        var file = File.ReadAllBytes(SystemFont);
        using var whole = FontRaster.Glyphs.Rasterise(file, size, type, inParts: false)!;
        using var parts = FontRaster.Glyphs.Rasterise(file, size, type, inParts: true)!;

        for (var i = 0; i < FontRaster.Codepoints.Length; i++)
        {
            var (a, b) = (whole.Info[i], parts.Info[i]);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal(whole.Recs[i], parts.Recs[i]);
        }
        Assert.Equal((whole.Atlas.Width, whole.Atlas.Height, whole.Atlas.Format), (parts.Atlas.Width, parts.Atlas.Height, parts.Atlas.Format));
        var bytes = Raylib.GetPixelDataSize(whole.Atlas.Width, whole.Atlas.Height, whole.Atlas.Format);
        Assert.True(new ReadOnlySpan<byte>(whole.Atlas.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(parts.Atlas.Data, bytes)));
    }

    // Kept glyphs come back as the very glyphs that were made; anything that is not a whole rasterisation of the
    // sizes and characters drawn now is refused (and so made again).
    public static TheoryData<string> Damages => new() { "none", "cut short", "one byte more", "another size", "another character", "no faces" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Kept_glyphs_read_back_as_made_and_damaged_ones_are_refused(string damage)
    {
        if (!File.Exists(SystemFont)) return;
        var file = File.ReadAllBytes(SystemFont);
        using var made = FontRaster.Rasterise(SystemFont, keep: null);
        var bytes = FontRasterFile.Pack(made);
        // The first face's header (size, padding, width, height, format) follows the face count; then its glyphs.
        bytes = damage switch
        {
            "cut short" => bytes[..^1],
            "one byte more" => [.. bytes, 0],
            "another size" => With(bytes, 4, 17),
            "another character" => With(bytes, 4 + 5 * 4, 'Z'),
            "no faces" => With(bytes, 0, 0),
            _ => bytes,
        };

        using var kept = FontRasterFile.Unpack(bytes, SystemFont, file);
        if (damage != "none")
        {
            Assert.Null(kept);
            return;
        }
        Assert.NotNull(kept);
        Assert.Equal(made.Faces.Count, kept.Faces.Count);
        foreach (var (a, b) in made.Faces.Append(made.DistanceField!).Zip(kept.Faces.Append(kept.DistanceField!)))
        {
            Assert.Equal((a.Size, a.Padding), (b.Size, b.Padding));
            for (var i = 0; i < FontRaster.Codepoints.Length; i++)
            {
                Assert.Equal((a.Info[i].Value, a.Info[i].OffsetX, a.Info[i].OffsetY, a.Info[i].AdvanceX), (b.Info[i].Value, b.Info[i].OffsetX, b.Info[i].OffsetY, b.Info[i].AdvanceX));
                Assert.Equal(a.Recs[i], b.Recs[i]);
            }
            var size = Raylib.GetPixelDataSize(a.Atlas.Width, a.Atlas.Height, a.Atlas.Format);
            Assert.Equal((a.Atlas.Width, a.Atlas.Height, a.Atlas.Format, a.Atlas.Mipmaps), (b.Atlas.Width, b.Atlas.Height, b.Atlas.Format, b.Atlas.Mipmaps));
            Assert.True(new ReadOnlySpan<byte>(a.Atlas.Data, size).SequenceEqual(new ReadOnlySpan<byte>(b.Atlas.Data, size)));
        }
    }

    private static byte[] With(byte[] bytes, int at, int value)
    {
        var changed = (byte[])bytes.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(changed.AsSpan(at), value);
        return changed;
    }
}
