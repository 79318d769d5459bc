using System.Collections;
using Spinblade.Game;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace VestoroGames;

/// <summary>
/// The adapter to the platform's ad network: initialises it before its first frame, answers whether the
/// interstitial and the rewarded placements are ready, shows them after a delay, keeps asking for the banner
/// until one is loaded, and passes the end of a rewarded video on to the ad manager. It decides nothing.
/// </summary>
public sealed class AdNetworkController : Behaviour
{
    /// <summary>Seconds of game time between two banner load requests while no banner is loaded.</summary>
    public const float BannerRetrySeconds = 5f;

    /// <summary>The first live adapter of this kind; a later one lives on unreachable.</summary>
    public static AdNetworkController? Instance => GameSession.Current?.adNetworkController;

    public const string DefaultBannerPlacementID = "banner";
    public const string DefaultVideoPlacementID = "video";
    public const string DefaultRewardedVideoPlacementID = "rewardedVideo";

    // Designer settings.
    public string adNetworkGameID = "4105273";
    public string bannerAdPlacementID = DefaultBannerPlacementID;
    public string videoAdPlacementID = DefaultVideoPlacementID;
    public string rewardedVideoAdPlacementID = DefaultRewardedVideoPlacementID;
    public bool enableTestMode;

    /// <summary>The platform's ad network, given by the scene (the house-ad network on the desktop).</summary>
    public IAdNetwork? adNetwork;

    // Seconds since the banner routine's wait ended or since its last load request.
    private float bannerTimer;
    private Action<ShowResult>? onShowResult;

    protected override void OnCreate() => Singletons.ClaimIfFree(this, ref GameSession.Require().adNetworkController);

    protected override void OnStart() => adNetwork?.Initialize(adNetworkGameID, enableTestMode);

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().adNetworkController);

    /// <summary>Whether the interstitial placement could be shown now.</summary>
    public bool IsInterstitialReady() => adNetwork is { } n && n.IsReady(videoAdPlacementID);

    /// <summary>Whether the rewarded placement could be shown now.</summary>
    public bool IsRewardedVideoReady() => adNetwork is { } n && n.IsReady(rewardedVideoAdPlacementID);

    public void ShowBanner(float delay) => StartRoutine(CRShowBanner(delay));

    public void ShowInterstitial(float delay) => StartRoutine(CRShowInterstitial(delay));

    public void ShowRewardedVideo(float delay) => StartRoutine(CRShowRewardedVideo(delay));

    /// <summary>Takes the banner off screen, throwing it away when <paramref name="destroyBanner"/> is set.</summary>
    public void HideBanner(bool destroyBanner) => adNetwork?.HideBanner(destroyBanner);

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time, shows the banner as soon as one is loaded, asking
    /// for a load every <see cref="BannerRetrySeconds"/> of game time until then, for as long as this object lives.
    /// </summary>
    public IEnumerator CRShowBanner(float delay)
    {
        yield return Wait.Seconds(delay);
        bannerTimer = 0f;
        while (true)
        {
            var network = adNetwork;
            if (network is not null && network.IsBannerLoaded)
            {
                network.ShowBanner(bannerAdPlacementID);
                yield break;
            }
            yield return Wait.NextFrame;
            bannerTimer += Engine.Time.DeltaTime;
            if (bannerTimer >= BannerRetrySeconds)
            {
                bannerTimer = 0f;
                adNetwork?.LoadBanner(bannerAdPlacementID);
            }
        }
    }

    /// <summary>After <paramref name="delay"/> seconds of game time, shows the interstitial if it is ready then; otherwise nothing.</summary>
    public IEnumerator CRShowInterstitial(float delay)
    {
        yield return Wait.Seconds(delay);
        var network = adNetwork;
        if (network is not null && network.IsReady(videoAdPlacementID)) network.Show(videoAdPlacementID);
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of game time, shows the rewarded video with
    /// <see cref="OnRewardedAdShowResult"/> as its result callback. Readiness was asked before the video was offered.
    /// </summary>
    public IEnumerator CRShowRewardedVideo(float delay)
    {
        yield return Wait.Seconds(delay);
        onShowResult ??= OnRewardedAdShowResult;
        if (adNetwork is { } network) network.Show(rewardedVideoAdPlacementID, onShowResult);
        // Without a network nothing can be shown: the video counts as failed, as a network reports it.
        else OnRewardedAdShowResult(ShowResult.Failed);
    }

    /// <summary>
    /// The network's report of how a rewarded video ended; it may come from the network's own thread. Only a
    /// video watched to its end counts as finished.
    /// </summary>
    public void OnRewardedAdShowResult(ShowResult result) =>
        AdManager.Instance?.OnRewardedVideoClosed(result == ShowResult.Finished);
}
