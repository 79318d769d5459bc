using System.Text;
using Spinblade.Game;
using Spinblade.Host;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;

namespace VestoroGames;

/// <summary>
/// Lets the player show off a result. At the moment a run fails it captures the screen to a PNG in the data
/// folder; the game-over screen shows that picture and offers to share it with a text and the store address,
/// or to post a prepared message through the feed dialog in the browser. A tweet variant builds a
/// tweet-composition address. On the desktop the share saves the picture to the player's pictures folder,
/// puts the text on the clipboard, opens the picture and says so in a toast. One lives for the whole process.
/// Events: <c>share</c> (<c>kind</c>: native, feed, tweet); opened addresses are logged as <c>url</c>.
/// </summary>
public sealed class ShareManager : Behaviour
{
    /// <summary>The feed dialog of the social network the post goes to.</summary>
    public const string FeedDialogAddress = "https://www.facebook.com/dialog/feed";

    private const string EscapedInTweets = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
    private const string HexDigits = "0123456789abcdef";

    public static ShareManager? Instance => GameSession.Current?.shareManager;

    // Designer settings: "Native Sharing Config".
    public string screenshotName = "screenshot.png";
    public string shareText = "Can you beat my score!!!";
    public string shareSubject = "Share Via";
    public string appUrl = "https://play.google.com/store/apps/details?id=com.vestorogames.spinblade";

    // "Twitter Sharing Config".
    public string titterAddress = "https://twitter.com/intent/tweet";
    public string textToDisplay = "Hey Guys! Check out my score: ";
    public string tweetLanguage = "en";

    // "Facebook Sharing Config".
    public string fbAppID = "1839204657310462";
    public string caption = "Check out My New Score: ";

    /// <summary>The URL of a picture attached to this post.The Size must be atleat 200px by 200px.If you dont want to share picture, leave this field empty.</summary>
    public string pictureUrl = "https://i.imgur.com/spinblade-share.jpg";

    public string description = "Enjoy Fun, free games! Challenge yourself or share with friends. Fun and easy to use games.";

    private DesktopClipboard? clipboard;
    private DesktopShare? desktop;
    private LinkOpener? links;

    /// <summary>Full path of the last capture; empty until the first capture of the process.</summary>
    public string ScreenshotPath { get; private set; } = "";

    private string? screenshotFolder;
    private string? screenshotFileName;
    private string? screenshotFile;

    /// <summary>The store address, copied from <see cref="appUrl"/> when the manager is created.</summary>
    public string AppUrl { get; private set; } = "";

    /// <summary>Copies <see cref="appUrl"/> to <see cref="AppUrl"/> again, for new designer data while the game runs.</summary>
    internal void TakeStoreAddress() => AppUrl = appUrl;

    /// <summary>The clipboard the native share writes to.</summary>
    internal DesktopClipboard Clipboard
    {
        get => clipboard ??= new DesktopClipboard(Engine.Backend);
        set => clipboard = value;
    }

    /// <summary>How the native share saves and opens the picture; tests give one that stays in a temporary folder, null gives back the manager's own.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    internal DesktopShare Desktop
    {
        get => desktop ??= CreateDesktopShare();
        set => desktop = value;
    }

    /// <summary>How addresses are opened: logged, and handed to the browser unless the run is headless.</summary>
    internal LinkOpener Links
    {
        get => links ??= new LinkOpener(Engine);
        set => links = value;
    }

    /// <summary>
    /// Shared pictures go to "Pictures" in the data folder rather than the player's own pictures folder: set
    /// when the game runs with --data-dir (tests, trying the game), so nothing lands among the player's photos.
    /// </summary>
    public static bool PicturesInDataFolder
    {
        get => GameSession.Current?.PicturesInDataFolder ?? false;
        set => GameSession.Require().PicturesInDataFolder = value;
    }

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("sharing needs the data folder of the preference store");

    protected override void OnCreate()
    {
        if (Singletons.ClaimLongLived(this, ref GameSession.Require().shareManager)) AppUrl = appUrl;
    }

    protected override void OnStart()
    {
        if (Engine.Prefs is not null) ScreenshotFile();
    }

    /// <summary>
    /// Names the capture file in the data folder and asks for the frame being drawn to be saved there; the
    /// file is written after the frame and replaces the previous run's.
    /// </summary>
    public void CreateScreenshot() => Engine.CaptureScreen(ScreenshotPath = ScreenshotFile());

    // Worked out when the manager starts and again only when the folder or the name changed: a strike frame
    // makes no new text.
    private string ScreenshotFile()
    {
        var folder = Prefs.Folder;
        if (!ReferenceEquals(folder, screenshotFolder) || !ReferenceEquals(screenshotName, screenshotFileName))
        {
            screenshotFolder = folder;
            screenshotFileName = screenshotName;
            screenshotFile = GameFiles.Join(folder, screenshotName);
        }
        return screenshotFile!;
    }

    /// <summary>Shares the last capture with the share text and the store address.</summary>
    public void NativeShare()
    {
        // The failed throw's capture is written after its frame; share the finished file.
        Engine.Graphics.WaitForCaptures();
        Share(shareText, ScreenshotPath, AppUrl, shareSubject);
    }

    /// <summary>Opens the feed dialog with the prepared post.</summary>
    public void FacebookShare()
    {
        var address = FacebookAddress();
        Engine.Events.Write("share", ("kind", "feed"));
        Links.Open(address);
    }

    /// <summary>Opens the tweet-composition page with the prepared text.</summary>
    public void TwitterShare()
    {
        var address = TwitterAddress();
        Engine.Events.Write("share", ("kind", "tweet"));
        Links.Open(address);
    }

    /// <summary>
    /// The feed-dialog address: every value escaped as a query value, the store link and picture address
    /// included, since a space would break the address, an ampersand would split the parameter and a hash
    /// would cut the rest off.
    /// </summary>
    public string FacebookAddress()
    {
        var address = new StringBuilder(FeedDialogAddress);
        address.Append("?app_id=").Append(Uri.EscapeDataString(fbAppID ?? ""));
        address.Append("&link=").Append(Uri.EscapeDataString(appUrl ?? ""));
        if (!string.IsNullOrEmpty(pictureUrl)) address.Append("&picture=").Append(Uri.EscapeDataString(pictureUrl));
        address.Append("&caption=").Append(Uri.EscapeDataString(caption ?? ""));
        address.Append("&description=").Append(Uri.EscapeDataString(description ?? ""));
        return address.ToString();
    }

    /// <summary>The tweet address: the tweet page with the text and the language, each escaped.</summary>
    public string TwitterAddress() => titterAddress + "?text=" + Escape(textToDisplay) + "&lang=" + Escape(tweetLanguage);

    /// <summary>
    /// Escapes text for the tweet address, byte by byte of its UTF-8 form: a space becomes a plus sign;
    /// control bytes, bytes past printable ASCII and the characters with a meaning in an address become a
    /// percent sign and two lowercase hexadecimal digits; everything else passes as it is.
    /// </summary>
    public static string Escape(string? text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        var escaped = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 0x20 || b > 0x7E || EscapedInTweets.Contains((char)b))
                escaped.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 0xF]);
            else escaped.Append((char)b);
        }
        return escaped.ToString();
    }

    /// <summary>
    /// The desktop's share sheet: the picture saved to the pictures folder and opened, the text and the
    /// address on the clipboard, a toast saying what happened. The sheet's title has no desktop form and
    /// is only logged.
    /// </summary>
    private void Share(string text, string imagePath, string url, string subject)
    {
        var message = Desktop.Share(imagePath, text, url);
        Toast.Show(Engine, message);
        Engine.Events.Write("share", ("kind", "native"), ("subject", subject), ("saved", Desktop.LastSavedPath), ("message", message));
    }

    private DesktopShare CreateDesktopShare()
    {
        var clock = Engine.Time;
        var inDataFolder = Path.Combine(Prefs.Folder, "Pictures");
        // A headless run (tests, scripts) keeps its pictures in its own data folder and opens nothing.
        if (Engine.Backend.IsHeadless)
            return new DesktopShare(Clipboard.SetText, GameIdentity.App, GameIdentity.Share, new SystemOpener((_, _) => false), () => inDataFolder, () => clock.LocalNow);
        Func<string> folder = PicturesInDataFolder ? () => inDataFolder : PicturesFolder.Find;
        return new DesktopShare(Clipboard.SetText, GameIdentity.App, GameIdentity.Share, new SystemOpener(), folder, () => clock.LocalNow);
    }
}
