/*
 * Checks FontLocator.Find against real files in a temporary folder, created or left out per case.
 * Find returns the path it settles on and reports a missing font through the warning callback.
 */
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Tests.Storage;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>Which font file the window picks: the player's choice, then the game's own, then the system's.</summary>
public class FontLocatorTests
{
    [Theory]
    [InlineData(true, true, "chosen.ttf", null)]
    [InlineData(false, true, "shipped.ttf", "chosen.ttf is missing")]
    [InlineData(true, false, "chosen.ttf", null)]
    public void The_chosen_font_comes_first_and_the_shipped_one_before_any_system_font(bool chosenExists, bool shippedExists, string expected, string? warning)
    {
        using var folder = new TempFolder();
        var chosen = folder.File("chosen.ttf");
        var shipped = folder.File("shipped.ttf");
        // One zero byte is no real font, so the choice rests on the file being there, not on its
        // content.
        if (chosenExists) File.WriteAllBytes(chosen, [0]);
        if (shippedExists) File.WriteAllBytes(shipped, [0]);
        var warnings = new List<string>();

        var found = FontLocator.Find(chosen, shipped, warnings.Add);

        Assert.Equal(folder.File(expected), found);
        // With the chosen font present, a missing shipped one must go unreported, as the third
        // case shows.
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning));
    }

    [Fact]
    public void A_missing_shipped_font_is_reported_and_the_system_is_asked_instead()
    {
        using var folder = new TempFolder();
        var shipped = folder.File("shipped.ttf");
        var warnings = new List<string>();

        var found = FontLocator.Find(null, shipped, warnings.Add);

        // Which system font turns up depends on the machine, so only the missing path is ruled
        // out.
        Assert.NotEqual(shipped, found);
        Assert.Contains(warnings, w => w.Contains($"the game's font {shipped} is missing"));
    }
}
