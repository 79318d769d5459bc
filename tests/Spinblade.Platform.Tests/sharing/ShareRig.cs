/*
 * Wires a DesktopShare to lists and fixed values, so that tests can compare exact names, texts and
 * opener arguments. The share gets delegates that append to Clipboard and Opened, and its files
 * live under one TempFolder, which goes when the rig is disposed.
 */
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;
using Spinblade.Platform.Tests.Storage;

namespace Spinblade.Platform.Tests.Sharing;

/// <summary>A share into a temporary pictures folder at a fixed time, recording the clipboard and the opener's calls.</summary>
internal sealed class ShareRig : IDisposable
{
    /// <summary>
    /// Tests expect 15-04-05 in file names, which is this value's own clock time and not its UTC
    /// time of 14:04:05.
    /// </summary>
    public static readonly DateTimeOffset At = new(2026, 12, 23, 15, 4, 5, TimeSpan.FromHours(1));

    public static readonly AppIdentity App = new() { Name = "Example", CommandName = "example", FileNamePrefix = "Example", DataFolderName = "Example", UnixDataFolderName = "example" };

    public static readonly ShareTexts Texts = new() { SavedMessage = "saved", NoPictureMessage = "no picture", SaveFailedMessage = "not saved" };

    /// <summary>
    /// Temp, Clipboard and Opened are ready here because property initializers run before the
    /// constructor body.
    /// </summary>
    public ShareRig()
    {
        // The folder is only named, not created, so a test that needs it beforehand must make it.
        Pictures = Path.Combine(Temp.Path, "My Pictures");
        Screenshot = Temp.File("screenshot.png");
        File.WriteAllBytes(Screenshot, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        var opener = new SystemOpener((file, args) => { Opened.Add((file, args.ToArray())); return true; }, HostSystem.Linux);
        Share = new DesktopShare(Clipboard.Add, App, Texts, opener, () => Pictures, () => At);
    }

    public TempFolder Temp { get; } = new();
    public string Pictures { get; }
    public string Screenshot { get; }
    public List<string> Clipboard { get; } = new();
    public List<(string File, string[] Args)> Opened { get; } = new();
    public DesktopShare Share { get; }

    public string[] SavedNames() => Directory.Exists(Pictures)
        ? Directory.GetFiles(Pictures).Select(p => Path.GetFileName(p)).OrderBy(n => n, StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    public void Dispose() => Temp.Dispose();
}
