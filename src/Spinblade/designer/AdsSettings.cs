using Spinblade.Platform.Ads;
using VestoroGames;

namespace Spinblade.Designer;

/// <summary>
/// The content of ads.json: the ad manager's rules and rewards, the ad adapter's game id and placements, and
/// the house-ad network's placements. A field left out stays null and the game keeps its own default; a
/// missing file leaves every default, which shows no ad at all.
/// </summary>
public sealed class AdsSettings
{
    // The ad manager's settings.
    public BannerAdType? bannerAdType;
    public float? showingBannerAdDelay;
    public List<ShowAdConfig>? listShowInterstitialAdConfig;
    public float? showingRewardedVideoAdDelay;
    public List<RewardedAdType>? listRewardedAdType;
    public int? minRewardedCoins;
    public int? maxRewardedCoins;
    public float? rewardDelay;

    // The ad adapter's settings.
    public string? adNetworkGameID;
    public string? bannerAdPlacementID;
    public string? videoAdPlacementID;
    public string? rewardedVideoAdPlacementID;
    public bool? enableTestMode;

    /// <summary>The house-ad network's placements: load times, fill rates, ad lengths.</summary>
    public HouseAdSettings HouseAds = new();

    /// <summary>Gives the ad manager the designer's values; each rule is a fresh copy.</summary>
    public void ApplyTo(AdManager ads)
    {
        if (bannerAdType is { } banner) ads.bannerAdType = banner;
        if (showingBannerAdDelay is { } bannerDelay) ads.showingBannerAdDelay = bannerDelay;
        if (listShowInterstitialAdConfig is { } rules)
        {
            ads.listShowInterstitialAdConfig = new List<ShowAdConfig>(rules.Count);
            foreach (var r in rules)
            {
                ads.listShowInterstitialAdConfig.Add(new ShowAdConfig
                {
                    GameStateForShowingAd = r.GameStateForShowingAd,
                    GameStateCountForShowingAd = r.GameStateCountForShowingAd,
                    ShowingAdDelay = r.ShowingAdDelay,
                    ListInterstitialAdType = new List<InterstitialAdType>(r.ListInterstitialAdType),
                });
            }
        }
        if (showingRewardedVideoAdDelay is { } videoDelay) ads.showingRewardedVideoAdDelay = videoDelay;
        if (listRewardedAdType is { } rewarded) ads.listRewardedAdType = new List<RewardedAdType>(rewarded);
        if (minRewardedCoins is { } min) ads.minRewardedCoins = min;
        if (maxRewardedCoins is { } max) ads.maxRewardedCoins = max;
        if (rewardDelay is { } delay) ads.rewardDelay = delay;
    }

    /// <summary>Gives the ad adapter the designer's game id, placement ids and test flag.</summary>
    public void ApplyTo(AdNetworkController adapter)
    {
        if (adNetworkGameID is { } id) adapter.adNetworkGameID = id;
        if (bannerAdPlacementID is { } banner) adapter.bannerAdPlacementID = banner;
        if (videoAdPlacementID is { } video) adapter.videoAdPlacementID = video;
        if (rewardedVideoAdPlacementID is { } rewarded) adapter.rewardedVideoAdPlacementID = rewarded;
        if (enableTestMode is { } testMode) adapter.enableTestMode = testMode;
    }
}
