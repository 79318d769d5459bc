namespace Spinblade.Platform.Ads;

/// <summary>
/// Designer data of one placement of the house-ad network: how long an ad takes to load, how often a load
/// fills, and how long a full-screen ad runs. Times are seconds of real time (ads run while play is paused).
/// </summary>
public sealed record HouseAdPlacement
{
    /// <summary>The id the game asks for ("banner", "video", "rewardedVideo").</summary>
    public string Id { get; init; } = "";

    /// <summary>Whether the placement is a banner, a skippable full-screen ad or a rewarded one that must be watched to the end.</summary>
    public HouseAdKind Kind { get; init; } = HouseAdKind.Interstitial;

    /// <summary>Seconds from the start of a load (initialisation, a banner request, the end of a show) to its answer.</summary>
    public float LoadSeconds { get; init; } = 3f;

    /// <summary>Chance 0..1 that a load fills. Below 1, a placement is sometimes not ready when the game asks.</summary>
    public float FillRate { get; init; } = 0.8f;

    /// <summary>Seconds a load that did not fill waits before it loads again.</summary>
    public float RetrySeconds { get; init; } = 5f;

    /// <summary>Interstitials only: seconds before the close button can be used.</summary>
    public float MinWatchSeconds { get; init; } = 5f;

    /// <summary>Rewarded videos only: seconds the video runs; closing it earlier skips the reward.</summary>
    public float LengthSeconds { get; init; } = 15f;
}
