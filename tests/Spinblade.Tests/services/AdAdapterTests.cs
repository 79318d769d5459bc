/*
 * Runs the two ad adapters inside a headless game and checks what reaches the network behind them.
 * AdsGame swaps in a FakeAdNetwork before the first frame; a test then sets what that network
 * claims to have loaded, steps frames and reads back the recorded calls and load times. The
 * adapters are found through static instances tied to the running game, so the AdsGame has to stay
 * alive while a test uses them.
 */
using Spinblade.Platform.Ads;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The two adapters: what they ask the network, the banner's retries, and who holds the class-wide instance.</summary>
public sealed class AdAdapterTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_banner_that_never_loads_is_asked_for_every_five_seconds_of_game_time(float timeScale)
    {
        using var game = new AdsGame(ads =>
        {
            ads.bannerAdType = BannerAdType.ADNETWORK;
            ads.showingBannerAdDelay = 0.5f;
        });
        game.Engine.Time.TimeScale = timeScale;
        var start = game.Engine.Time.Time;
        // Frames run at 60 a second of real time, so 21 game seconds take 1260 frames at full
        // speed and 2520 at half. Requests are expected at 5.5, 10.5, 15.5 and 20.5 seconds; a
        // fifth would come at 25.5, past the end.
        game.Step((int)(21f / timeScale * 60f));
        var loads = game.Network.BannerLoads.Select(t => t - start).ToList();
        Assert.Equal(4, loads.Count);
        for (var i = 0; i < loads.Count; i++) Assert.InRange(loads[i], 0.5 + 5 * (i + 1) - 0.05, 0.5 + 5 * (i + 1) + 0.05);
        Assert.All(game.Network.Calls.Where(c => c.StartsWith("load", StringComparison.Ordinal)), c => Assert.Equal("load banner", c));

        // Once loaded it is shown on the next frame and never asked for again.
        game.Network.IsBannerLoaded = true;
        game.Step(2);
        Assert.Equal(1, game.Network.Count("show banner banner"));
        // Ten real seconds cover at least one more retry interval even at half speed, so a routine
        // still running would add a load.
        game.Step(600);
        Assert.Equal(4, game.Network.BannerLoads.Count);
        Assert.Equal(1, game.Network.Count("show banner banner"));
    }

    [Fact]
    public void A_banner_loaded_when_the_delay_ends_is_shown_at_once_without_a_load_request()
    {
        using var game = new AdsGame(ads =>
        {
            ads.bannerAdType = BannerAdType.ADNETWORK;
            ads.showingBannerAdDelay = 0.5f;
        });
        game.Network.IsBannerLoaded = true;
        // 0.45 seconds stops just short of the 0.5 second delay, and the next 0.1 steps past it.
        game.StepSeconds(0.45f);
        Assert.Equal(0, game.Network.Count("show banner banner"));
        game.StepSeconds(0.1f);
        Assert.Equal(1, game.Network.Count("show banner banner"));
        Assert.Empty(game.Network.BannerLoads);
    }

    [Fact]
    public void The_second_network_banner_asks_nothing_of_the_ad_network()
    {
        using var game = new AdsGame(ads =>
        {
            ads.bannerAdType = BannerAdType.ADMOB;
            ads.listRewardedAdType = [RewardedAdType.ADMOB, RewardedAdType.ADMOB];
            ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, 1, 0f, InterstitialAdType.ADMOB)];
        });
        // The ad network has its videos and banner ready, so a request sent to the wrong network
        // would succeed and show up in the recorded calls.
        game.Network.Ready.UnionWith(["video", "rewardedVideo"]);
        game.Network.IsBannerLoaded = true;
        game.Fixture.PressPlay();
        Assert.False(game.Ads.IsRewardedVideoAdReady());
        game.Game.GameOver();
        game.StepSeconds(8f);
        Assert.Equal(["init 4105273 False"], game.Network.Calls);
    }

    [Theory]
    [InlineData("video", true, false)]
    [InlineData("rewardedVideo", false, true)]
    [InlineData("banner", false, false)]
    public void Each_readiness_check_asks_for_its_own_placement_alone(string ready, bool interstitial, bool rewarded)
    {
        using var game = new AdsGame();
        game.Network.Ready.Add(ready);
        game.Step();
        var adapter = AdNetworkController.Instance!;
        Assert.Equal(interstitial, adapter.IsInterstitialReady());
        Assert.Equal(rewarded, adapter.IsRewardedVideoReady());
        // The exact list proves one question per check, in the order of the two asserts above;
        // swapping them would fail the test.
        Assert.Equal(["init 4105273 False", "ready? video", "ready? rewardedVideo"], game.Network.Calls);
        Assert.False(AdmobController.Instance!.IsInterstitialReady());
        Assert.False(AdmobController.Instance!.IsRewardedVideoReady());
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void Only_a_video_watched_to_its_end_is_reported_as_finished(ShowResult result, bool finished)
    {
        using var game = new AdsGame();
        game.Step();
        // The manager only records the report; its flags show what was recorded until the next frame.
        AdNetworkController.Instance!.OnRewardedAdShowResult(result);
        // The callback flag is set for all three results, so it tells a skipped or failed video
        // from one with no report yet; the other flag depends on the result.
        Assert.True(game.Ads.IsCalledback);
        Assert.Equal(finished, game.Ads.IsRewarded);
        game.Step();
        Assert.False(game.Ads.IsCalledback);
    }

    [Fact]
    public void A_second_adapter_initialises_the_network_but_is_never_the_instance_and_the_first_leaves_none_behind()
    {
        using var game = new AdsGame();
        game.Step();
        var first = AdNetworkController.Instance!;
        var second = game.Engine.CreateObject("Second adapter").AddComponent<AdNetworkController>();
        // Both adapters share one fake network, so the calls of both land in one list. Network and
        // id must be in place before the step that initialises the second.
        second.adNetwork = game.Network;
        second.adNetworkGameID = "7654321";
        var admob = game.Engine.CreateObject("Second admob").AddComponent<AdmobController>();
        game.Step();
        Assert.Equal(["init 4105273 False", "init 7654321 False"], game.Network.Calls);
        Assert.Same(first, AdNetworkController.Instance);
        Assert.NotSame(admob, AdmobController.Instance);

        game.Engine.Destroy(first.GameObject);
        Assert.Null(AdNetworkController.Instance);
        Assert.Null(AdmobController.Instance);
        // Three frames give the surviving adapters time to claim the empty instance, which they
        // must not do.
        game.Step(3);
        Assert.True(second.IsAlive);
        Assert.Null(AdNetworkController.Instance);
        Assert.Null(AdmobController.Instance);
    }

    [Fact]
    public void The_second_network_waits_game_time_except_for_its_rewarded_video_which_waits_real_time()
    {
        using var game = new AdsGame();
        game.Step();
        var admob = AdmobController.Instance!;
        game.Engine.Time.TimeScale = 0f;
        var banner = admob.StartRoutine(admob.CRLoadAndShowBanner(0.5f));
        var interstitial = admob.StartRoutine(admob.CRShowInterstitial(0.5f));
        var rewarded = admob.StartRoutine(admob.CRShowRewardedVideoAd(0.5f));
        // With time scale 0 a second of frames passes but game time stands still, so only a wait
        // on real time can run out.
        game.StepSeconds(1f);
        Assert.True(banner.IsRunning);
        Assert.True(interstitial.IsRunning);
        Assert.False(rewarded.IsRunning);
        game.Engine.Time.TimeScale = 1f;
        game.StepSeconds(0.6f);
        Assert.False(banner.IsRunning);
        Assert.False(interstitial.IsRunning);
        Assert.False(AdManager.Instance!.IsCalledback);
    }
}
