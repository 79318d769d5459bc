using Spinblade.Platform.Backends.Window;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>
/// The mipmaps the window uploads with each picture: as many levels as the GPU counts, laid out one after
/// another as the library reads them, each the rounded 2×2 mean of the premultiplied level above.
/// </summary>
public sealed class MipChainTests
{
    public static TheoryData<int, int, int[]> Sizes => new()
    {
        // width, height, then each level's width and height in turn
        { 1, 1, new[] { 1, 1 } },
        { 2, 1, new[] { 2, 1, 1, 1 } },
        { 4, 4, new[] { 4, 4, 2, 2, 1, 1 } },
        { 5, 3, new[] { 5, 3, 2, 1, 1, 1 } },
        { 1, 6, new[] { 1, 6, 1, 3, 1, 1 } },
        { 7, 1, new[] { 7, 1, 3, 1, 1, 1 } },
        { 540, 960, new[] { 540, 960, 270, 480, 135, 240, 67, 120, 33, 60, 16, 30, 8, 15, 4, 7, 2, 3, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_level_down_to_one_pixel_follows_the_one_above_it(int width, int height, int[] levels)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 251);
        using var chain = MipChain.Build(rgba, width, height);

        Assert.Equal(levels.Length / 2, chain.Levels);
        Assert.Equal(chain.Levels, MipChain.LevelCount(width, height));
        // Walk the levels where the library will read them; every pixel is the mean of its block above.
        var bytes = chain.Bytes;
        var above = 0;
        for (var level = 1; level < chain.Levels; level++)
        {
            int w = levels[level * 2 - 2], h = levels[level * 2 - 1];
            int tw = levels[level * 2], th = levels[level * 2 + 1];
            var here = above + w * h * 4;
            for (var y = 0; y < th; y++)
                for (var x = 0; x < tw; x++)
                    for (var c = 0; c < 4; c++)
                    {
                        int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                        int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                        var sum = bytes[above + (y0 * w + x0) * 4 + c] + bytes[above + (y0 * w + x1) * 4 + c] + bytes[above + (y1 * w + x0) * 4 + c] + bytes[above + (y1 * w + x1) * 4 + c];
                        Assert.Equal((sum + 2) / 4, bytes[here + (y * tw + x) * 4 + c]);
                    }
            above = here;
        }
        var last = levels[^2] * levels[^1] * 4;
        Assert.Equal(bytes.Length, above + last);
    }

    [Fact]
    public void Every_colour_at_every_alpha_is_premultiplied_with_rounding()
    {
        // One pixel per (value, alpha) pair, the value in all three colour channels: a 256 × 256 picture.
        var rgba = new byte[256 * 256 * 4];
        for (var a = 0; a < 256; a++)
            for (var v = 0; v < 256; v++)
            {
                var i = (a * 256 + v) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)v;
                rgba[i + 3] = (byte)a;
            }
        using var chain = MipChain.Build(rgba, 256, 256);

        var level0 = chain.Bytes;
        for (var a = 0; a < 256; a++)
            for (var v = 0; v < 256; v++)
            {
                var i = (a * 256 + v) * 4;
                var expected = (byte)((v * a + 127) / 255);
                if (level0[i] != expected || level0[i + 1] != expected || level0[i + 2] != expected || level0[i + 3] != a)
                    Assert.Fail($"value {v} at alpha {a}: got {level0[i]},{level0[i + 1]},{level0[i + 2]},{level0[i + 3]}, expected {expected} and alpha {a}");
            }
    }

    [Fact]
    public void Levels_are_premultiplied_then_averaged_so_transparent_pixels_bring_no_colour()
    {
        // A 3×2 picture: opaque red, a transparent white whose colour must not bleed, half-alpha blue; the
        // odd last column folds into its neighbour's block.
        byte[] rgba =
        {
            255, 0, 0, 255, 255, 255, 255, 0, 0, 0, 255, 128,
            255, 0, 0, 255, 255, 255, 255, 0, 0, 0, 255, 128,
        };
        using var chain = MipChain.Build(rgba, 3, 2);

        var level0 = chain.Bytes[..(3 * 2 * 4)];
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 128, 128 }, level0[..12].ToArray());
        var level1 = chain.Bytes[(3 * 2 * 4)..];
        // (255 + 0 + 255 + 0) / 4 for red and alpha, nothing from the white.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, level1.ToArray());
    }
}
