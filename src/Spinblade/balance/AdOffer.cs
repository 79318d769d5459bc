using Spinblade.Designer;
using Spinblade.Platform.Ads;
using VestoroGames;

namespace Spinblade.Balance;

/// <summary>
/// What the shipped ad rules offer a player who takes them, as expected values per game over: the free-coins
/// video on the game-over screen (when the network fills it) and its seconds, and the interstitial every so
/// many game overs. The balance runs themselves watch no ads; their game overs are priced with this.
/// </summary>
public sealed record AdOffer(double CoinsPerGameOver, double SecondsPerGameOver)
{
    public static AdOffer From(AdsSettings ads)
    {
        var defaults = new AdManagerDefaults();
        bool rewardedOn = ads.listRewardedAdType is { Count: > 0 };
        var houseAds = ads.HouseAds;
        var rewarded = houseAds.Find(ads.rewardedVideoAdPlacementID ?? AdNetworkController.DefaultRewardedVideoPlacementID);
        double coins = 0, seconds = 0;
        if (rewardedOn && rewarded is not null)
        {
            int min = ads.minRewardedCoins ?? defaults.MinRewardedCoins;
            int max = ads.maxRewardedCoins ?? defaults.MaxRewardedCoins;
            double fill = rewarded.FillRate;
            coins = fill * MeanReward(min, max);
            seconds = fill * (rewarded.LengthSeconds + (ads.showingRewardedVideoAdDelay ?? defaults.RewardedDelay) + (ads.rewardDelay ?? defaults.RewardDelay));
        }
        var interstitial = houseAds.Find(ads.videoAdPlacementID ?? AdNetworkController.DefaultVideoPlacementID);
        if (interstitial is not null && ads.listShowInterstitialAdConfig is { } rules)
        {
            foreach (var rule in rules)
            {
                if (rule.GameStateForShowingAd != GameState.GameOver || rule.GameStateCountForShowingAd <= 0 || rule.ListInterstitialAdType.Count == 0) continue;
                // The player closes it as soon as the close button opens.
                seconds += interstitial.FillRate * (interstitial.MinWatchSeconds + rule.ShowingAdDelay) / rule.GameStateCountForShowingAd;
            }
        }
        return new AdOffer(coins, seconds);
    }

    // The game draws a whole number from min (included) to max (left out) and cuts it down to its coin step.
    private static double MeanReward(int min, int max)
    {
        if (max <= min) return min / AdManager.RewardCoinStep * AdManager.RewardCoinStep;
        double sum = 0;
        for (int k = min; k < max; k++) sum += k / AdManager.RewardCoinStep * AdManager.RewardCoinStep;
        return sum / (max - min);
    }

    // The ad manager's own values where ads.json leaves a field out.
    private readonly record struct AdManagerDefaults()
    {
        public int MinRewardedCoins { get; } = 40;
        public int MaxRewardedCoins { get; } = 80;
        public float RewardedDelay { get; } = 0.2f;
        public float RewardDelay { get; } = 0.2f;
    }
}
