using Spinblade.Platform.Graphics;
using Spinblade.Services;

namespace Spinblade.Tests.Services;

/// <summary>
/// Pictures and sounds a window run made are read back by the next run of the same build instead of made
/// again, pixel for pixel (with the same choice of keeping their pixels) and sample for sample; a damaged one
/// is made again. The cache is a process-wide switch, so these tests run alone.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class MadeCacheTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "spinblade-tests", Guid.NewGuid().ToString("N"));
    private int paintings;

    public void Dispose()
    {
        MadeCache.Close();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string, bool> Pictures => new()
    {
        { "board", true },
        { "coin", false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_next_run_reads_the_picture_instead_of_painting_it(string key, bool keepsPixels)
    {
        var first = PaintOnce(key, keepsPixels);
        Assert.Equal(1, paintings);

        var second = PaintOnce(key, keepsPixels);

        Assert.Equal(1, paintings);
        Assert.Equal((first.Width, first.Height, first.KeepsPixels), (second.Width, second.Height, second.KeepsPixels));
        Assert.Equal(first.Rgba, second.Rgba);
    }

    [Fact]
    public void The_next_run_reads_a_sound_instead_of_rendering_it_and_a_picture_of_the_same_name_is_another_file()
    {
        short[] Render()
        {
            paintings++;
            return [1, -2, 300, short.MinValue, short.MaxValue];
        }
        MadeCache.Open(dataFolder);
        var first = MadeCache.Render("board", Render)();
        _ = MadeCache.Paint("board", () => Painted(keepsPixels: false))();
        MadeCache.WaitForWrites();
        MadeCache.Open(dataFolder);

        Assert.Equal(first, MadeCache.Render("board", Render)());
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void A_damaged_picture_file_is_painted_again_and_comes_out_the_same()
    {
        var first = PaintOnce("board", keepsPixels: true);
        foreach (var file in Directory.GetFiles(MadeCache.Folder!))
        {
            var bytes = File.ReadAllBytes(file);
            bytes[bytes.Length / 2] ^= 0xFF;
            File.WriteAllBytes(file, bytes);
        }

        var again = PaintOnce("board", keepsPixels: true);

        Assert.Equal(2, paintings);
        Assert.Equal(first.Rgba, again.Rgba);
    }

    [Fact]
    public void With_the_cache_off_every_picture_is_painted()
    {
        MadeCache.Close();
        MadeCache.Paint("board", () => Painted(keepsPixels: false))();
        MadeCache.Paint("board", () => Painted(keepsPixels: false))();
        Assert.Equal(2, paintings);
    }

    // One run: the cache opened on the data folder, the picture asked for, its file written.
    private Picture PaintOnce(string key, bool keepsPixels)
    {
        MadeCache.Open(dataFolder);
        var picture = MadeCache.Paint(key, () => Painted(keepsPixels))();
        MadeCache.WaitForWrites();
        return picture;
    }

    private Picture Painted(bool keepsPixels)
    {
        paintings++;
        var picture = new Picture(7, 5);
        for (var i = 0; i < picture.Rgba.Length; i++) picture.Rgba[i] = (byte)(i * 13 + 5);
        return keepsPixels ? picture.KeepPixels() : picture;
    }
}
