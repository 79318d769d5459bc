using System.Collections;
using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace VestoroGames;

/// <summary>
/// The adapter to the second ad network. That network has no desktop form, so its requests do nothing, it is
/// never ready, and its show routines only wait out their delay; the ad manager therefore never sends it a
/// show except the banner, which then shows nothing.
/// </summary>
public sealed class AdmobController : Behaviour
{
    /// <summary>The first live adapter of this kind; a later one lives on unreachable.</summary>
    public static AdmobController? Instance => GameSession.Current?.admobController;

    protected override void OnCreate() => Singletons.ClaimIfFree(this, ref GameSession.Require().admobController);

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().admobController);

    /// <summary>Would ask the network to load an interstitial; does nothing here.</summary>
    public void RequestInterstitial()
    {
    }

    /// <summary>Would ask the network to load a rewarded video; does nothing here.</summary>
    public void RequestRewardedVideo()
    {
    }

    public bool IsInterstitialReady() => false;

    public bool IsRewardedVideoReady() => false;

    /// <summary>Would take the banner off screen; does nothing here.</summary>
    public void HideBanner()
    {
    }

    public void LoadAndShowBanner(float delay) => StartRoutine(CRLoadAndShowBanner(delay));

    public void ShowInterstitial(float delay) => StartRoutine(CRShowInterstitial(delay));

    public void ShowRewardedVideo(float delay) => StartRoutine(CRShowRewardedVideoAd(delay));

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then ends.</summary>
    public IEnumerator CRLoadAndShowBanner(float delay)
    {
        yield return Wait.Seconds(delay);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then ends.</summary>
    public IEnumerator CRShowInterstitial(float delay)
    {
        yield return Wait.Seconds(delay);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of real time, then ends; it reports nothing to the ad manager.</summary>
    public IEnumerator CRShowRewardedVideoAd(float delay)
    {
        yield return Wait.RealSeconds(delay);
    }
}
