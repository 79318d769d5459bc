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
}
