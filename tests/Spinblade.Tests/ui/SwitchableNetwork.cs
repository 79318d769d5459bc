/*
 * Answers every readiness question with Ready and only notes which placements were to be shown, so
 * the free-coins tests need no real video.
 */
using Spinblade.Platform.Ads;

namespace Spinblade.Tests.Ui;

/// <summary>A rewarded placement that is ready exactly when the test says so.</summary>
internal sealed class SwitchableNetwork : IAdNetwork
{
    public bool Ready { get; set; }
    public List<string> Shown { get; } = new();
    public bool IsBannerLoaded => false;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placementId) => Ready;
    /// <summary>
    /// onResult is not called, so for the caller the video never finishes.
    /// </summary>
    public void Show(string placementId, Action<ShowResult>? onResult = null) => Shown.Add(placementId);
    public void LoadBanner(string placementId) { }
    public void ShowBanner(string placementId) { }
    public void HideBanner(bool destroy) { }
}
