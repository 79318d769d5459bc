using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The game draws its text with the font shipped in its own folder, whatever fonts the system has: run with a
/// fontconfig that knows no fonts at all, its title must match the same title drawn from that TTF given on purpose.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class ShippedFontRunTests(SharedDisplay display, ITestOutputHelper output)
{
    // The game's title and the line under it on the 540 x 960 first-run window.
    private static readonly (int X, int Y, int Width, int Height) TitleArea = (20, 100, 500, 160);

    [WindowFact]
    public void Without_system_fonts_the_text_is_drawn_with_the_shipped_font()
    {
        using var game = new WindowRun(display, output);
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.FindGameAssembly())!, "fonts", "DejaVuSans-Bold.ttf");
        Assert.True(File.Exists(shipped), $"the build did not copy the game's font to {shipped} (is fonts-dejavu-core installed?)");
        Assert.True(File.Exists(Path.ChangeExtension(shipped, ".LICENSE.txt")), "the font's licence is not beside it");
        // The same TTF from somewhere else, so the reference run cannot be taking it from the game's folder.
        var reference = Path.Combine(game.Work, "reference.ttf");
        File.Copy(shipped, reference);
        var noFonts = Path.Combine(game.Work, "no-fonts.conf");
        File.WriteAllText(noFonts,
            $"<?xml version=\"1.0\"?>\n<fontconfig><cachedir>{Path.Combine(game.Work, "fc-cache")}</cachedir></fontconfig>\n");

        var (own, ownLog) = TitleShot(noFonts, extra: []);
        Assert.Contains($"\"ev\":\"font\",\"file\":{System.Text.Json.JsonSerializer.Serialize(shipped)}", ownLog);
        var (fromTtf, _) = TitleShot(noFonts, extra: ["--font", reference]);

        var differing = DifferingPixels(own, fromTtf);
        Assert.True(differing == 0, $"{differing} pixels of the title differ from the title drawn with {reference}");

        // The comparison tells faces apart: another face of the same family draws a different title.
        const string other = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono-Bold.ttf";
        if (!File.Exists(other)) return;
        var (otherFace, _) = TitleShot(noFonts, extra: ["--font", other]);
        Assert.True(DifferingPixels(own, otherFace) > 2000, "a monospaced face drew the same title: the comparison cannot see the font");
    }

    // A run of its own (fresh data folder and log) under a fontconfig that knows no fonts.
    private (PngImage Title, string EventLog) TitleShot(string fontconfig, string[] extra)
    {
        using var game = new WindowRun(display, output);
        game.Environment["FONTCONFIG_FILE"] = fontconfig;
        game.Environment["FONTCONFIG_PATH"] = null;
        game.WriteScript("30 screenshot " + game.Shot("title"));
        var run = game.Run(["--seed", "7", "--frames", "35", .. extra]);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain("built-in pixel font", run.StandardError);
        var image = game.ReadShot("title");
        Assert.Equal((540, 960), (image.Width, image.Height));
        return (image, File.ReadAllText(game.EventLogPath));
    }

    private static int DifferingPixels(PngImage a, PngImage b)
    {
        var count = 0;
        var (x0, y0, width, height) = TitleArea;
        for (var y = y0; y < y0 + height; y++)
            for (var x = x0; x < x0 + width; x++)
            {
                var (ar, ag, ab, _) = a.Pixel(x, y);
                var (br, bg, bb, _) = b.Pixel(x, y);
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 24) count++;
            }
        return count;
    }
}
