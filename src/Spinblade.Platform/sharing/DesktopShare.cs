using System.Globalization;
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Sharing;

/// <summary>
/// Sharing a result on the desktop: the screenshot is copied to the player's pictures folder under a dated
/// name, the share text and the store address go on the clipboard, and the saved picture opens in the
/// system's viewer, from where the player can post both. Nothing goes through a shell. Called on the frame
/// thread when the player presses share; it copies a file and starts a process, so not every frame.
/// </summary>
public sealed class DesktopShare
{
    // More copies than anyone makes in one second; past this the share gives up on the picture.
    private const int MaxCopies = 1000;

    private readonly Action<string> setClipboard;
    private readonly string namePrefix;
    private readonly SystemOpener opener;
    private readonly Func<string> picturesFolder;
    private readonly Func<DateTimeOffset> now;

    /// <summary>A share that saves to the player's pictures folder, stamped with the local time, and opens with the system's viewer.</summary>
    /// <param name="setClipboard">Puts text on the clipboard (<see cref="DesktopClipboard.SetText"/>).</param>
    /// <param name="app">Names the saved pictures (<see cref="AppIdentity.FileNamePrefix"/>).</param>
    /// <param name="texts">The toasts a share ends with.</param>
    public DesktopShare(Action<string> setClipboard, AppIdentity app, ShareTexts texts)
        : this(setClipboard, app, texts, new SystemOpener(), PicturesFolder.Find, () => DateTimeOffset.Now)
    {
    }

    /// <param name="setClipboard">Puts text on the clipboard.</param>
    /// <param name="app">Names the saved pictures (<see cref="AppIdentity.FileNamePrefix"/>).</param>
    /// <param name="texts">The toasts a share ends with.</param>
    /// <param name="opener">Opens the saved picture.</param>
    /// <param name="picturesFolder">The folder the picture is saved in, asked at every share (created if missing).</param>
    /// <param name="now">The local date-time that names the picture (the engine clock's <c>LocalNow</c> in a repeatable run).</param>
    public DesktopShare(Action<string> setClipboard, AppIdentity app, ShareTexts texts, SystemOpener opener, Func<string> picturesFolder, Func<DateTimeOffset> now)
    {
        this.setClipboard = setClipboard ?? throw new ArgumentNullException(nameof(setClipboard));
        namePrefix = (app ?? throw new ArgumentNullException(nameof(app))).FileNamePrefix;
        Texts = texts ?? throw new ArgumentNullException(nameof(texts));
        this.opener = opener ?? throw new ArgumentNullException(nameof(opener));
        this.picturesFolder = picturesFolder ?? throw new ArgumentNullException(nameof(picturesFolder));
        this.now = now ?? throw new ArgumentNullException(nameof(now));
    }

    /// <summary>The toasts a share ends with, as the game worded them.</summary>
    public ShareTexts Texts { get; }

    /// <summary>Full path of the picture the last share saved; null when it saved none.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>
    /// Shares a result: copies <paramref name="imagePath"/> to the pictures folder as, say,
    /// "Prefix 2026-12-23 15-04-05.png" (adding " (2)", " (3)" … rather than overwriting), puts
    /// <paramref name="text"/> + two spaces + <paramref name="url"/> on the clipboard, and opens the saved
    /// copy. A missing screenshot (an empty path, no such file) saves and opens nothing but still copies the
    /// text. Never throws for a file problem. Returns the short message for a toast.
    /// </summary>
    public string Share(string imagePath, string text, string url)
    {
        LastSavedPath = null;
        setClipboard(ClipboardText(text, url));
        if (string.IsNullOrEmpty(imagePath) || !File.Exists(imagePath)) return Texts.NoPictureMessage;

        var saved = SaveCopy(imagePath);
        if (saved is null) return Texts.SaveFailedMessage;
        LastSavedPath = saved;
        opener.OpenFile(saved);
        return Texts.SavedMessage;
    }

    /// <summary>What goes on the clipboard: the text, two spaces, the address (the two spaces stay when either is empty).</summary>
    public static string ClipboardText(string? text, string? url) => (text ?? "") + "  " + (url ?? "");

    /// <summary>The name of the <paramref name="copy"/>-th picture saved at <paramref name="at"/> (1 has no number).</summary>
    private string DatedName(DateTimeOffset at, int copy, string extension)
    {
        var stamp = at.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        return copy <= 1
            ? $"{namePrefix} {stamp}{extension}"
            : $"{namePrefix} {stamp} ({copy.ToString(CultureInfo.InvariantCulture)}){extension}";
    }

    private string? SaveCopy(string source)
    {
        try
        {
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            var extension = Path.GetExtension(source).ToLowerInvariant();
            if (extension.Length == 0) extension = ".png";
            var at = now();
            for (var copy = 1; copy <= MaxCopies; copy++)
            {
                var target = Path.Combine(folder, DatedName(at, copy, extension));
                if (File.Exists(target) || Directory.Exists(target)) continue;
                try
                {
                    File.Copy(source, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Another copy took this name between the check and the copy; try the next number.
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
