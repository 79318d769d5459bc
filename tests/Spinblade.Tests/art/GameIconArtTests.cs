/*
 * Tests the icon tiles drawn in memory and the files that --dump-icon writes, parsing the ICO and
 * ICNS containers by hand. The command tests share one order: create a HostRun, let
 * GameModule.Configure fill its Setup, then pass that Setup and the run's two writers to
 * GameHost.RunCommandLine. GameIconArt.Sizes is the reference for the drawn tiles, the PNG names
 * and the ICO entries.
 */
using System.Buffers.Binary;
using Spinblade.Art;
using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Tests.EndToEnd;
using Spinblade.Tests.Host;

namespace Spinblade.Tests.Art;

/// <summary>The game's icon and the files --dump-icon writes for the downloads and desktops.</summary>
public class GameIconArtTests
{
    [Fact]
    public void Every_size_is_a_square_tile_with_the_board_in_the_middle_and_clear_corners()
    {
        var icons = GameIconArt.DrawAll();

        Assert.Equal(GameIconArt.Sizes, icons.Select(p => p.Width));
        foreach (var icon in icons)
        {
            Assert.Equal(icon.Width, icon.Height);
            // Four bytes a pixel with alpha last: in a 16-wide icon, pixel (8, 8) has its alpha at
            // (8 * 16 + 8) * 4 + 3 = 547.
            int Alpha(int x, int y) => icon.Rgba[(y * icon.Width + x) * 4 + 3];
            Assert.Equal(255, Alpha(icon.Width / 2, icon.Height / 2));
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(icon.Width - 1, icon.Height - 1));
        }
    }

    [Fact]
    public void Dump_icon_writes_each_png_an_ico_and_an_icns_then_exits()
    {
        using var run = new HostRun();
        var folder = Path.Combine(run.Folder, "icons");
        GameModule.Configure(run.Setup);

        var code = GameHost.RunCommandLine(["--dump-icon", folder], run.Setup, run.Out, run.Err);

        Assert.True(code == 0, run.Err.ToString());
        foreach (var size in GameIconArt.Sizes)
        {
            var png = PngImage.Read(Path.Combine(folder, $"spinblade-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
        var ico = File.ReadAllBytes(Path.Combine(folder, "spinblade.ico"));
        var icoSizes = new List<int>();
        // An ICO starts with a 6-byte header holding the image count at offset 4; 16-byte
        // directory entries follow.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            var entry = ico.AsSpan(6 + i * 16);
            // The width field is one byte, so 256 does not fit and is stored as 0.
            icoSizes.Add(entry[0] == 0 ? 256 : entry[0]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(0x89, ico[offset]);  // each image is a whole PNG file
        }
        Assert.Equal(GameIconArt.Sizes.Where(s => s <= 256), icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder, "spinblade.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk's length counts its own 8-byte header, so adding it lands on the next chunk's
        // type; the walk starts at 8 to skip the file header.
        for (var at = 8; at < icns.Length; at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], types);
    }

    [Fact]
    public void Dump_icon_into_a_place_that_cannot_be_a_folder_fails_with_a_message()
    {
        using var run = new HostRun();
        // An existing file at the path keeps a folder of that name from being created.
        var file = run.WriteFile("taken", "not a folder");
        GameModule.Configure(run.Setup);

        var code = GameHost.RunCommandLine(["--dump-icon", file], run.Setup, run.Out, run.Err);

        Assert.Equal(GameHost.ExitFailure, code);
        Assert.Contains($"--dump-icon: cannot write the icon into '{file}'", run.Out.ToString());
    }
}
