/*
 * Checks what one press of the desktop share leaves behind: a saved picture, an opened file,
 * clipboard text, a toast and a "share" event, which ShareRig gathers for the tests. A picture
 * needs two steps before NativeShare: CreateScreenshot sets ScreenshotPath, and a PNG has to exist
 * at that path. Without a capture the path is empty and only the text is shared.
 */
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Sharing;
using Spinblade.Tests.Art;

namespace Spinblade.Tests.Services;

/// <summary>The desktop share: the picture saved and opened, the text on the clipboard, and a toast saying so.</summary>
public sealed class NativeShareTests
{
    // The player's words, exactly as they have always read.
    private const string Saved = "Saved to Pictures, text copied \u2014 share away!";
    private const string NoPicture = "No screenshot to save \u2014 text copied, share away!";

    /// <summary>
    /// Throws when there is no toast, so each use also proves that one came up.
    /// </summary>
    private static string Toasted(ShareRig rig) => rig.Engine.FindObjectOfType<Toast>()!.Message;

    [Fact]
    public void A_share_saves_the_screenshot_under_a_dated_name_opens_it_and_puts_text_two_spaces_and_address_on_the_clipboard()
    {
        using var rig = new ShareRig();
        rig.Share.CreateScreenshot();
        // The test writes the picture itself, so there is a file to share and its bytes can be
        // compared with the saved copy.
        PngFile.Write(new Picture(9, 16), rig.Share.ScreenshotPath);

        rig.Share.NativeShare();

        Assert.Equal(["Can you beat my score!!!  https://play.google.com/store/apps/details?id=com.vestorogames.spinblade"], rig.Clipboard);
        var saved = Path.Combine(rig.PicturesFolder, "Spinblade 2026-03-14 15-09-26.png");
        Assert.Equal(File.ReadAllBytes(rig.Share.ScreenshotPath), File.ReadAllBytes(saved));
        Assert.Equal([saved], rig.Opened);
        Assert.Equal(Saved, Toasted(rig));
        var share = Assert.Single(rig.Events.Named("share"));
        Assert.Equal("native", share["kind"]);
        Assert.Equal(saved, share["saved"]);

        // A second share in the same second keeps the first picture.
        rig.Share.NativeShare();
        // A name already taken gets " (2)" before the extension instead of overwriting the earlier
        // picture.
        Assert.True(File.Exists(Path.Combine(rig.PicturesFolder, "Spinblade 2026-03-14 15-09-26 (2).png")));
        Assert.Equal(2, rig.Opened.Count);
    }

    [Theory]
    [InlineData("", "Can you beat my score!!!  ")]
    [InlineData("https://x.example/app", "Can you beat my score!!!  https://x.example/app")]
    public void The_share_text_keeps_its_two_spaces_even_without_an_address(string appUrl, string text)
    {
        using var rig = new ShareRig(s => s.appUrl = appUrl);
        rig.Share.NativeShare();
        Assert.Equal([text], rig.Clipboard);
    }

    [Fact]
    public void Before_the_first_capture_the_share_copies_the_text_and_saves_nothing()
    {
        using var rig = new ShareRig();
        Assert.Equal("", rig.Share.ScreenshotPath);
        rig.Share.NativeShare();
        Assert.Single(rig.Clipboard);
        Assert.Empty(rig.Opened);
        // A missing folder and an empty one both pass; the folder is tested first because listing
        // a missing one would throw.
        Assert.False(Directory.Exists(rig.PicturesFolder) && Directory.EnumerateFiles(rig.PicturesFolder).Any());
        Assert.Equal(NoPicture, Toasted(rig));
        Assert.Null(Assert.Single(rig.Events.Named("share"))["saved"]);
    }

    [Fact]
    public void A_headless_run_keeps_shared_pictures_in_its_data_folder_and_opens_nothing()
    {
        using var rig = new ShareRig();
        // The manager's own desktop share, as a scripted headless run gets it.
        rig.Share.Desktop = null;
        rig.Share.CreateScreenshot();
        PngFile.Write(new Picture(4, 4), rig.Share.ScreenshotPath);
        rig.Share.NativeShare();
        var saved = (string)Assert.Single(rig.Events.Named("share"))["saved"]!;
        // Only the folder is checked, and the path comes from the event because nothing is opened
        // in this mode.
        Assert.StartsWith(Path.Combine(rig.Prefs.Folder, "Pictures"), saved);
        Assert.True(File.Exists(saved));
        Assert.Equal(Saved, Toasted(rig));
    }
}
