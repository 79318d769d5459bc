using Spinblade.Host;
using Spinblade.Platform.Core;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>Captures the screen of a failed throw so the game-over screen can show and share it.</summary>
public sealed class ShareManager : Behaviour
{
    public static ShareManager? Instance { get; private set; }

    public string screenshotName = "screenshot.png";
    public string appUrl = "https://play.google.com/store/apps/details?id=com.spinblade.game";
    public string fbAppID = "1000000000000000";
    public string caption = "Check out My New Score: ";
    public string pictureUrl = "";
    public string description = "Enjoy Fun, free games! Challenge yourself or share with friends. Fun and easy to use games.";

    /// <summary>Full path of the last capture; empty until the first capture of the process.</summary>
    public string ScreenshotPath { get; private set; } = "";

    /// <summary>The game's store page: the link of a post and what the rate button opens.</summary>
    public string AppUrl { get; private set; } = "";

    internal static void ResetClassState() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance.IsAlive)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(GameObject);
        AppUrl = appUrl;
    }

    /// <summary>Shares the screenshot through the system's share sheet; the desktop has none yet, so nothing happens.</summary>
    public void NativeShare() { }

    /// <summary>Opens the feed dialog with the prepared post in the browser.</summary>
    public void FacebookShare()
    {
        var address = "https://www.facebook.com/dialog/feed?app_id=" + fbAppID + "&link=" + appUrl
            + (pictureUrl.Length > 0 ? "&picture=" + pictureUrl : "")
            + "&caption=" + caption + "&description=" + description;
        new LinkOpener(Engine).Open(address);
    }

    /// <summary>Asks for the frame being drawn to be saved in the data folder; the file is written after the frame.</summary>
    public void CreateScreenshot()
    {
        var prefs = Engine.Prefs ?? throw new InvalidOperationException("sharing needs the data folder of the preference store");
        ScreenshotPath = GameFiles.Join(prefs.Folder, screenshotName);
        Engine.CaptureScreen(ScreenshotPath);
    }
}
