using Spinblade.Platform.Core;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>Captures the screen of a failed throw so the game-over screen can show and share it.</summary>
public sealed class ShareManager : Behaviour
{
    public static ShareManager? Instance { get; private set; }

    public string screenshotName = "screenshot.png";

    /// <summary>Full path of the last capture; empty until the first capture of the process.</summary>
    public string ScreenshotPath { get; private set; } = "";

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
    }

    /// <summary>Asks for the frame being drawn to be saved in the data folder; the file is written after the frame.</summary>
    public void CreateScreenshot()
    {
        var prefs = Engine.Prefs ?? throw new InvalidOperationException("sharing needs the data folder of the preference store");
        ScreenshotPath = GameFiles.Join(prefs.Folder, screenshotName);
        Engine.CaptureScreen(ScreenshotPath);
    }
}
