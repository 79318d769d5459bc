/*
 * Checks what a share does on a desktop: the screenshot is copied into the pictures folder, the
 * text and address go to the clipboard, the copy is opened, and a message comes back. Most tests
 * drive the DesktopShare of a ShareRig, whose fixed clock and recording delegates make file names,
 * clipboard texts and opener calls exact. The last test builds its own DesktopShare, because it
 * needs a pictures path that cannot become a folder. When no picture can be saved, the text is
 * still expected on the clipboard and LastSavedPath stays null.
 */
using Spinblade.Platform.Sharing;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.Sharing;

public class DesktopShareTests
{
    [Fact]
    public void The_screenshot_is_copied_under_a_dated_name_never_over_another_and_opened_as_one_argument()
    {
        using var rig = new ShareRig();
        Directory.CreateDirectory(rig.Pictures);
        // This is the name the fixed time ShareRig.At leads to. Taking it beforehand forces the
        // first share on to "(2)" and the second on to "(3)".
        var taken = Path.Combine(rig.Pictures, "Example 2026-12-23 15-04-05.png");
        File.WriteAllText(taken, "an older share");

        var first = rig.Share.Share(rig.Screenshot, "Can you beat my score!!!", "https://example.org/app");
        var firstPath = rig.Share.LastSavedPath;
        var second = rig.Share.Share(rig.Screenshot, "Again", "https://example.org/app");

        Assert.Equal(ShareRig.Texts.SavedMessage, first);
        Assert.Equal(ShareRig.Texts.SavedMessage, second);
        // SavedNames sorts by ordinal value, where a space comes before a full stop, so the plain
        // name is last.
        Assert.Equal(
            new[] { "Example 2026-12-23 15-04-05 (2).png", "Example 2026-12-23 15-04-05 (3).png", "Example 2026-12-23 15-04-05.png" },
            rig.SavedNames());
        Assert.Equal("an older share", File.ReadAllText(taken));
        Assert.Equal(File.ReadAllBytes(rig.Screenshot), File.ReadAllBytes(firstPath!));
        Assert.Equal(new[] { "xdg-open", "xdg-open" }, rig.Opened.Select(o => o.File));
        // The path has spaces in both its folder and its file name, so an array of one element
        // shows that it was not split.
        Assert.Equal(new[] { firstPath! }, rig.Opened[0].Args);
        Assert.Equal(new[] { rig.Share.LastSavedPath! }, rig.Opened[1].Args);
        Assert.Equal(Path.Combine(rig.Pictures, "Example 2026-12-23 15-04-05 (3).png"), rig.Share.LastSavedPath);
    }

    [Theory]
    [InlineData("Can you beat my score!!!", "https://example.org/app", "Can you beat my score!!!  https://example.org/app")]
    [InlineData("Can you beat my score!!!", "", "Can you beat my score!!!  ")]
    [InlineData("", "", "  ")]
    [InlineData(null, null, "  ")]
    public void The_clipboard_gets_the_text_two_spaces_and_the_address(string? text, string? url, string expected)
    {
        using var rig = new ShareRig();
        rig.Share.Share(rig.Screenshot, text!, url!);
        Assert.Equal(new[] { expected }, rig.Clipboard);
    }

    [Theory]
    [InlineData("empty path")]
    [InlineData("no such file")]
    [InlineData("a folder")]
    public void A_missing_screenshot_saves_and_opens_nothing_but_still_copies_the_text(string how)
    {
        using var rig = new ShareRig();
        // The last case passes the temporary folder itself, a path that exists but is not a file.
        var path = how switch
        {
            "empty path" => "",
            "no such file" => rig.Temp.File("never-captured.png"),
            _ => rig.Temp.Path,
        };

        var message = rig.Share.Share(path, "Can you beat my score!!!", "https://example.org/app");

        Assert.Equal(ShareRig.Texts.NoPictureMessage, message);
        Assert.Equal(new[] { "Can you beat my score!!!  https://example.org/app" }, rig.Clipboard);
        Assert.Empty(rig.SavedNames());
        Assert.Empty(rig.Opened);
        Assert.Null(rig.Share.LastSavedPath);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_reported_and_the_text_still_copied()
    {
        using var rig = new ShareRig();
        // A file where the folder should be.
        var blocked = rig.Temp.File("not-a-folder");
        File.WriteAllText(blocked, "");
        // The opener's delegate throws instead of recording, since nothing should be opened when
        // no file was saved.
        var share = new DesktopShare(rig.Clipboard.Add, ShareRig.App, ShareRig.Texts, new SystemOpener((_, _) => throw new InvalidOperationException("opened")),
            () => blocked, () => ShareRig.At);

        Assert.Equal(ShareRig.Texts.SaveFailedMessage, share.Share(rig.Screenshot, "t", "u"));
        Assert.Equal(new[] { "t  u" }, rig.Clipboard);
        Assert.Null(share.LastSavedPath);
    }
}
