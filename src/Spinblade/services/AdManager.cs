using Spinblade.Game;
using Spinblade.Platform.Runtime;

namespace VestoroGames;

/// <summary>
/// Decides when ads are shown and what a watched rewarded video pays. It counts game-state changes to time
/// the designer's interstitial rules, starts the banner once, answers whether a rewarded video can be
/// offered, starts it, and turns the report of its end into a revive of the run or a shower of reward coins.
/// Every request goes to one of the two adapters; it never talks to an ad network itself. One lives for the
/// whole process: a newcomer from a later scene load destroys its own object.
/// <para>
/// The end of a rewarded video may be reported from the ad network's own thread, so
/// <see cref="OnRewardedVideoClosed"/> only records it; the next frame acts on it.
/// </para>
/// </summary>
public sealed class AdManager : GameStateListener
{
    /// <summary>Reward coins are paid in steps of this many.</summary>
    public const int RewardCoinStep = 5;

    public static AdManager? Instance => GameSession.Current?.adManager;

    // Designer settings: "Show Banner Ad config".
    public BannerAdType bannerAdType = BannerAdType.NONE;
    public float showingBannerAdDelay = 0.5f;

    // "Show Interstitial Ad Config".
    public List<ShowAdConfig> listShowInterstitialAdConfig = new();

    // "Show Rewarded Video Ad Config".
    public float showingRewardedVideoAdDelay = 0.2f;
    public List<RewardedAdType> listRewardedAdType = new();

    // "Rewarded Coins Config": the draw includes the lower bound and excludes the upper one.
    public int minRewardedCoins = 40;
    public int maxRewardedCoins = 80;
    public float rewardDelay = 0.2f;

    // One countdown per interstitial rule, same index as the rule.
    private readonly List<int> listShowAdCount = new();
    private RewardedAdType readyAdType = RewardedAdType.ADNETWORK;

    // Written by the ad network's callback, possibly from another thread; read and cleared by the frame.
    private volatile bool isCalledback;
    private volatile bool isRewarded;

    /// <summary>The interstitial countdowns, for tests.</summary>
    internal IReadOnlyList<int> ShowAdCounts => listShowAdCount;

    /// <summary>The network found ready by the last readiness check that answered true.</summary>
    internal RewardedAdType ReadyAdType => readyAdType;

    /// <summary>A rewarded video has reported its end and the next frame has not handled it yet.</summary>
    internal bool IsCalledback => isCalledback;

    /// <summary>The last reported rewarded video was watched to its end.</summary>
    internal bool IsRewarded => isRewarded;

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().adManager);

    /// <summary>
    /// Gives each interstitial rule its count of game states: from its start for a rule not counted yet (all of
    /// them at start-up); where it was, at most the rule's full count, for a rule already counting when new
    /// designer rules replace the old while the game runs.
    /// </summary>
    internal void FitRuleCounts()
    {
        var rules = listShowInterstitialAdConfig;
        if (listShowAdCount.Count > rules.Count) listShowAdCount.RemoveRange(rules.Count, listShowAdCount.Count - rules.Count);
        for (var i = 0; i < rules.Count; i++)
        {
            var full = rules[i].GameStateCountForShowingAd;
            if (i < listShowAdCount.Count) listShowAdCount[i] = Math.Min(listShowAdCount[i], full);
            else listShowAdCount.Add(full);
        }
    }

    protected override void OnStart()
    {
        FitRuleCounts();

        switch (bannerAdType)
        {
            case BannerAdType.ADNETWORK when AdNetworkController.Instance is { } network:
                network.StartRoutine(network.CRShowBanner(showingBannerAdDelay));
                break;
            case BannerAdType.ADMOB when AdmobController.Instance is { } admob:
                admob.StartRoutine(admob.CRLoadAndShowBanner(showingBannerAdDelay));
                break;
        }

        // The second network loads ahead: one request per entry that names it, repeats included.
        foreach (var rule in listShowInterstitialAdConfig)
            foreach (var type in rule.ListInterstitialAdType)
                if (type == InterstitialAdType.ADMOB) AdmobController.Instance?.RequestInterstitial();
        foreach (var type in listRewardedAdType)
            if (type == RewardedAdType.ADMOB) AdmobController.Instance?.RequestRewardedVideo();
    }

    protected override void OnUpdate()
    {
        if (!isCalledback) return;
        // Each report is handled once; a second report before this frame was merged into this one, and the
        // flag is cleared before the result is read, so a later report is never lost.
        isCalledback = false;
        var rewarded = isRewarded;
        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        var toContinue = ui is not null && ui.IsWatchAdToContinue;
        if (rewarded)
        {
            if (toContinue)
            {
                LogReward("revive", 0);
                game?.SetContinueGame();
            }
            else
            {
                var coins = DrawRewardCoins();
                LogReward("coins", coins);
                game?.CreateCoinsForReward(coins, rewardDelay);
            }
        }
        else if (toContinue)
        {
            LogReward("over", 0);
            game?.GameOver();
        }
        else
        {
            LogReward("none", 0);
        }
    }

    /// <summary>
    /// Whether a rewarded video can be offered now: the first network of the rewarded list that has one ready
    /// answers, and is remembered for <see cref="ShowRewardedVideoAd"/>. The second network is never ready;
    /// an empty list never offers one.
    /// </summary>
    public bool IsRewardedVideoAdReady()
    {
        foreach (var type in listRewardedAdType)
        {
            if (type == RewardedAdType.ADNETWORK && AdNetworkController.Instance is { } network && network.IsRewardedVideoReady())
            {
                readyAdType = RewardedAdType.ADNETWORK;
                return true;
            }
            if (type == RewardedAdType.ADMOB && AdmobController.Instance is { } admob && admob.IsRewardedVideoReady())
            {
                readyAdType = RewardedAdType.ADMOB;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts the rewarded video of the network found ready, after <see cref="showingRewardedVideoAdDelay"/>.
    /// Callers offer the video only after <see cref="IsRewardedVideoAdReady"/> answered true.
    /// </summary>
    public void ShowRewardedVideoAd()
    {
        if (readyAdType == RewardedAdType.ADNETWORK)
        {
            if (AdNetworkController.Instance is { } network) network.StartRoutine(network.CRShowRewardedVideo(showingRewardedVideoAdDelay));
        }
        else if (AdmobController.Instance is { } admob)
        {
            admob.StartRoutine(admob.CRShowRewardedVideoAd(showingRewardedVideoAdDelay));
        }
    }

    /// <summary>
    /// Records the end of a rewarded video; <paramref name="isFinishedVideo"/> is true only for one watched to
    /// its end. May be called from any thread at any moment; the next frame acts on it.
    /// </summary>
    public void OnRewardedVideoClosed(bool isFinishedVideo)
    {
        // The result first, then the flag that says there is one, so the frame never reads a stale result.
        isRewarded = isFinishedVideo;
        isCalledback = true;
    }

    protected override void OnGameStateChanged(GameState state)
    {
        for (var i = 0; i < listShowAdCount.Count; i++)
        {
            var rule = listShowInterstitialAdConfig[i];
            if (rule.GameStateForShowingAd != state) continue;
            listShowAdCount[i]--;
            if (listShowAdCount[i] > 0) continue;
            // Reset before trying, so a turn without a ready network is used up all the same.
            listShowAdCount[i] = rule.GameStateCountForShowingAd;
            var started = TryInterstitial(rule);
            var events = Engine.Events;
            if (events.IsEnabled) events.Write("ad", ("kind", "interstitial"), ("action", "turn"), ("rule", i), ("result", started ? "started" : "none"));
        }
    }

    /// <summary>Starts the show of the first network of the rule that is ready; false when none is.</summary>
    private static bool TryInterstitial(ShowAdConfig rule)
    {
        foreach (var type in rule.ListInterstitialAdType)
        {
            if (type == InterstitialAdType.ADNETWORK && AdNetworkController.Instance is { } network && network.IsInterstitialReady())
            {
                network.StartRoutine(network.CRShowInterstitial(rule.ShowingAdDelay));
                return true;
            }
            if (type == InterstitialAdType.ADMOB && AdmobController.Instance is { } admob && admob.IsInterstitialReady())
            {
                admob.StartRoutine(admob.CRShowInterstitial(rule.ShowingAdDelay));
                return true;
            }
        }
        return false;
    }

    /// <summary>A draw from the designer's bounds, cut down to a whole number of <see cref="RewardCoinStep"/>s.</summary>
    private int DrawRewardCoins() => Engine.Random.Range(minRewardedCoins, maxRewardedCoins) / RewardCoinStep * RewardCoinStep;

    private void LogReward(string outcome, int coins)
    {
        var events = Engine.Events;
        if (events.IsEnabled) events.Write("ad", ("kind", "rewarded"), ("action", "reward"), ("result", outcome), ("coins", coins));
    }
}
