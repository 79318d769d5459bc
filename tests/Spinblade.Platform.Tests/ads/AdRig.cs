using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ads;

/// <summary>A headless engine with a house-ad network, stepped in seconds of real time, recording results and events.</summary>
internal sealed class AdRig
{
    public const int FramesPerSecond = 60;

    /// <summary>Words of a made-up app, so what the network shows can be found on screen.</summary>
    public static readonly HouseAdCreative Creative = new()
    {
        Title = "Try the app!",
        Copy = "A line about it.\nAnd another.",
        PlaceholderCaption = "NEW",
        BannerText = "The app \u2014 now on sale",
    };

    public AdRig(HouseAdSettings? settings = null, int seed = 1, bool initialize = true, bool testMode = false)
    {
        Runner = new HeadlessRunner(TestCanvas.Size, seed);
        Engine.Events = Recorder;
        Ads = new HouseAdNetwork(Engine, Creative, settings ?? SureFill(), new GameRandom(seed));
        Runner.Step();
        if (initialize) Ads.Initialize("1234567", testMode);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public HouseAdNetwork Ads { get; }
    public EventRecorder Recorder { get; } = new();
    public List<ShowResult> Results { get; } = new();

    /// <summary>Banner 2 s, interstitial 3 s (closable after 5 s), rewarded 4 s (10 s long); every load fills.</summary>
    public static HouseAdSettings SureFill() => new()
    {
        Placements = new[]
        {
            new HouseAdPlacement { Id = "banner", Kind = HouseAdKind.Banner, LoadSeconds = 2f, FillRate = 1f },
            new HouseAdPlacement { Id = "video", Kind = HouseAdKind.Interstitial, LoadSeconds = 3f, FillRate = 1f, MinWatchSeconds = 5f },
            new HouseAdPlacement { Id = "rewardedVideo", Kind = HouseAdKind.Rewarded, LoadSeconds = 4f, FillRate = 1f, LengthSeconds = 10f },
        },
    };

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds) => Runner.Step((int)Math.Round(seconds * FramesPerSecond));

    public void Show(string placement) => Ads.Show(placement, Results.Add);

    public bool ClickClose() => Engine.Ui.Click(HouseAdNetwork.CloseButtonName);

    public Button? CloseButton => Engine.Ui.FindControl<Button>(HouseAdNetwork.CloseButtonName);

    public string? ControlText(string name) => Engine.Ui.FindControl<Label>(name)?.Text;
}
