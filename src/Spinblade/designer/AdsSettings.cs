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

    /// <summary>
    /// Gives the ad manager the designer's values; each rule is a fresh copy. A field left out keeps the value of
    /// <paramref name="defaults"/> (by default the manager's own).
    /// </summary>
    public void ApplyTo(AdManager ads, AdManager? defaults = null)
    {
        var d = defaults ?? ads;
        ads.bannerAdType = bannerAdType ?? d.bannerAdType;
        ads.showingBannerAdDelay = showingBannerAdDelay ?? d.showingBannerAdDelay;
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
        else
        {
            ads.listShowInterstitialAdConfig = d.listShowInterstitialAdConfig;
        }
        ads.showingRewardedVideoAdDelay = showingRewardedVideoAdDelay ?? d.showingRewardedVideoAdDelay;
        ads.listRewardedAdType = listRewardedAdType is { } rewarded ? new List<RewardedAdType>(rewarded) : d.listRewardedAdType;
        ads.minRewardedCoins = minRewardedCoins ?? d.minRewardedCoins;
        ads.maxRewardedCoins = maxRewardedCoins ?? d.maxRewardedCoins;
        ads.rewardDelay = rewardDelay ?? d.rewardDelay;
    }

    /// <summary>
    /// Gives the ad adapter the designer's game id, placement ids and test flag; a field left out keeps the value
    /// of <paramref name="defaults"/> (by default the adapter's own). The game id and the test flag reach the
    /// network when the adapter starts it, once a run.
    /// </summary>
    public void ApplyTo(AdNetworkController adapter, AdNetworkController? defaults = null)
    {
        var d = defaults ?? adapter;
        adapter.adNetworkGameID = adNetworkGameID ?? d.adNetworkGameID;
        adapter.bannerAdPlacementID = bannerAdPlacementID ?? d.bannerAdPlacementID;
        adapter.videoAdPlacementID = videoAdPlacementID ?? d.videoAdPlacementID;
        adapter.rewardedVideoAdPlacementID = rewardedVideoAdPlacementID ?? d.rewardedVideoAdPlacementID;
        adapter.enableTestMode = enableTestMode ?? d.enableTestMode;
    }
}
