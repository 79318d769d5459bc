namespace Spinblade.Platform.Ads;

/// <summary>How a full-screen ad ended, as the ad network reports it to the show's result callback.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown: the placement was not ready, unknown, a banner, or another ad was up.</summary>
    Failed = 0,

    /// <summary>The player closed the ad before its end (a rewarded video that earns nothing).</summary>
    Skipped = 1,

    /// <summary>The ad was watched: a rewarded video to its end, an interstitial until it was closed.</summary>
    Finished = 2,
}
