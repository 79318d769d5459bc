/*
 * Follows a rewarded video through AdManager, from the readiness question to the payout. A result
 * arrives through the network's callback or straight through OnRewardedVideoClosed; the manager
 * only notes it, raising IsCalledback, and acts on the next frame, so the tests step between
 * report and outcome. The button pressed beforehand, remembered in IsWatchAdToContinue, decides
 * whether the end of the video means revive or game over, or coins or nothing.
 */
using System.Globalization;
using Spinblade.Platform.Ads;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>Whether a rewarded video is offered, and what its end does: a revive, coins, the end of the run, or nothing.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// The arguments keep their order in the list, and that is the order in which the networks are
    /// walked.
    /// </summary>
    private static Action<AdManager> Rewarded(params RewardedAdType[] networks) => ads => ads.listRewardedAdType = networks.ToList();

    [Fact]
    public void With_the_default_settings_no_network_is_ever_asked_and_a_failed_throw_ends_the_run()
    {
        using var game = new AdsGame();
        // Everything the network has is ready; the defaults must still never offer or show anything.
        game.Network.Ready.UnionWith(["banner", "video", "rewardedVideo"]);
        game.Network.IsBannerLoaded = true;
        game.Fixture.PressPlay();
        Assert.Equal(GameState.GameOver, game.FailThrow());
        game.StepSeconds(1f);
        Assert.False(game.Ui.freeCoinsBtn.ActiveSelf);
        // Four more game overs would bring out a countdown that the first run alone might not
        // reach.
        for (var i = 0; i < 4; i++)
        {
            game.ReloadAndPlay();
            game.Game.GameOver();
            game.StepSeconds(1f);
        }
        // The full call list is compared, so even a readiness question or a banner load would
        // fail, not just a show.
        Assert.Equal(["init 4105273 False"], game.Network.Calls);
        Assert.Empty(game.Ads.ShowAdCounts);
        Assert.False(game.Ads.IsRewardedVideoAdReady());
    }

    public static TheoryData<RewardedAdType[], bool, bool> Readiness => new()
    {
        // networks, the network's rewarded placement ready, answer
        { [RewardedAdType.ADMOB, RewardedAdType.ADNETWORK], true, true },
        { [RewardedAdType.ADMOB, RewardedAdType.ADNETWORK], false, false },
        { [RewardedAdType.ADMOB], true, false },
        { [RewardedAdType.ADNETWORK], true, true },
        { [], true, false },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void Readiness_walks_the_rewarded_list_and_passes_over_the_second_network(RewardedAdType[] networks, bool ready, bool answer)
    {
        using var game = new AdsGame(Rewarded(networks));
        if (ready) game.Network.Ready.Add("rewardedVideo");
        game.Step();
        Assert.Equal(answer, game.Ads.IsRewardedVideoAdReady());
        // This holds for the rows that answer false and for the empty list too, so ReadyAdType
        // alone does not tell that a video is ready.
        Assert.Equal(RewardedAdType.ADNETWORK, game.Ads.ReadyAdType);
        // Only the rewarded placement is asked about, once per check that reaches the network.
        var asked = networks.Contains(RewardedAdType.ADNETWORK) ? 1 : 0;
        Assert.Equal(asked, game.Network.Count("ready? rewardedVideo"));
        Assert.Equal(0, game.Network.Count("ready? video"));
    }

    /// <summary>
    /// Public because a public theory method cannot take a parameter of a less accessible type.
    /// </summary>
    public enum Button { Revive, FreeCoins }

    /// <summary>
    /// After Revive, anything short of Finished ends the run. After FreeCoins the run is already
    /// over, so a skipped video just pays nothing.
    /// </summary>
    [Theory]
    [InlineData(Button.Revive, ShowResult.Finished, "revive")]
    [InlineData(Button.Revive, ShowResult.Skipped, "over")]
    [InlineData(Button.Revive, ShowResult.Failed, "over")]
    [InlineData(Button.FreeCoins, ShowResult.Finished, "coins")]
    [InlineData(Button.FreeCoins, ShowResult.Skipped, "none")]
    public void The_end_of_a_video_revives_or_pays_by_the_button_that_asked_for_it(Button button, ShowResult result, string outcome)
    {
        using var game = new AdsGame(Rewarded(RewardedAdType.ADNETWORK));
        game.Network.Ready.Add("rewardedVideo");
        game.Fixture.PressPlay();
        Assert.Equal(GameState.Revive, game.FailThrow());
        var knives = game.Game.KnifeCount;
        var coins = CoinManager.Instance!.Coins;
        if (button == Button.FreeCoins)
        {
            // Skipping the revive ends the run with the video still unused, which is why free
            // coins can be offered.
            game.Ui.SkipBtn();
            game.StepSeconds(1f);
            Assert.True(game.Ui.freeCoinsBtn.ActiveSelf, "the free-coins button was not offered with a video ready");
            game.Ui.FreeCoinsBtn();
            Assert.False(game.Ui.IsWatchAdToContinue);
        }
        else
        {
            game.StepSeconds(0.6f);
            game.Ui.ReviveBtn();
            Assert.True(game.Ui.IsWatchAdToContinue);
        }

        // The show waits the designer's delay (0.2 s of game time).
        game.StepSeconds(0.1f);
        Assert.Empty(game.Network.Shows);
        game.StepSeconds(0.2f);
        Assert.Equal("rewardedVideo", Assert.Single(game.Network.Shows).Placement);
        // This is Revive or GameOver depending on the button, so it is read here instead of being
        // written out.
        var before = game.Game.GameState;

        game.Network.Report(result);
        // Nothing happens inside the report; the next frame acts.
        Assert.Equal(before, game.Game.GameState);
        Assert.True(game.Ads.IsCalledback);
        game.Step();
        Assert.False(game.Ads.IsCalledback);

        var reward = Assert.Single(game.Events.Named("ad"), e => Equals(e["action"], "reward"));
        Assert.Equal(outcome, reward["result"]);
        switch (outcome)
        {
            case "revive":
                Assert.Equal(GameState.Playing, game.Game.GameState);
                Assert.True(game.Game.IsRevived);
                Assert.Equal(knives + 1, game.Game.KnifeCount);
                break;
            case "over":
                Assert.Equal(GameState.GameOver, game.Game.GameState);
                Assert.False(game.Game.IsRevived);
                break;
            case "coins":
                game.StepSeconds(2f);
                var paid = Convert.ToInt32(reward["coins"], CultureInfo.InvariantCulture);
                Assert.InRange(paid, 40, 75);
                Assert.Equal(coins + paid, CoinManager.Instance!.Coins);
                break;
            default:
                // The wait gives coins paid by mistake time to reach the wallet before it is
                // compared.
                game.StepSeconds(2f);
                Assert.Equal(coins, CoinManager.Instance!.Coins);
                Assert.Equal(GameState.GameOver, game.Game.GameState);
                break;
        }
    }

    /// <summary>
    /// The draw is a whole number from min to max - 1, rounded down to a multiple of five: 42 or 43
    /// pays 40, 79 pays 75, and 7 pays 5. Equal bounds skip the excluded upper end but are still
    /// rounded, so 7 and 7 also pay 5.
    /// </summary>
    [Theory]
    [InlineData(42, 44, new[] { 40 })]
    [InlineData(40, 80, new[] { 40, 45, 50, 55, 60, 65, 70, 75 })]
    [InlineData(7, 8, new[] { 5 })]
    // Equal bounds: a fixed reward.
    [InlineData(60, 60, new[] { 60 })]
    [InlineData(7, 7, new[] { 5 })]
    public void The_coin_draw_includes_the_lower_bound_excludes_the_upper_and_pays_whole_fives(int min, int max, int[] payouts)
    {
        using var game = new AdsGame(ads =>
        {
            ads.minRewardedCoins = min;
            ads.maxRewardedCoins = max;
            ads.rewardDelay = 0f;
        });
        game.Fixture.PressPlay();
        game.Game.GameOver();
        // Plain stand-ins for the reward coins: the draw is under test here, not the coins' flight.
        game.Game.coinPrefab = game.Engine.CreateTemplate("Reward coin");
        var start = CoinManager.Instance!.Coins;
        var seen = new HashSet<int>();
        // If the draw is even, sixty rounds leave only about a 0.3 percent chance that one of the
        // eight payouts in the 40 to 80 row never comes up.
        for (var i = 0; i < 60; i++)
        {
            // No revive was asked for, so a finished video takes the coin branch, and no show is
            // needed to get there.
            game.Ads.OnRewardedVideoClosed(true);
            game.Step();
            seen.Add(Convert.ToInt32(game.Events.Named("ad").Last()["coins"], CultureInfo.InvariantCulture));
        }
        // Comparing sets catches both a payout outside the list and a listed one that never came.
        Assert.Equal(payouts.ToHashSet(), seen);
        // Every paid coin reaches the wallet, one a frame.
        var total = game.Events.Named("ad").Where(e => Equals(e["action"], "reward")).Sum(e => Convert.ToInt32(e["coins"], CultureInfo.InvariantCulture));
        // The largest payout is 75, so 80 frames finish even the last reward, with each one paying
        // a coin a frame alongside the others.
        game.Step(80);
        Assert.Equal(start + total, CoinManager.Instance!.Coins);
    }

    /// <summary>
    /// The rows set the two results against each other both ways, so neither "first wins" nor "any
    /// success wins" could pass.
    /// </summary>
    [Theory]
    [InlineData(false, true, GameState.Playing)]
    [InlineData(true, false, GameState.GameOver)]
    [InlineData(true, true, GameState.Playing)]
    public void Two_reports_before_one_frame_make_one_action_with_the_later_result(bool first, bool second, GameState after)
    {
        using var game = new AdsGame(Rewarded(RewardedAdType.ADNETWORK));
        game.Network.Ready.Add("rewardedVideo");
        game.Fixture.PressPlay();
        Assert.Equal(GameState.Revive, game.FailThrow());
        game.StepSeconds(0.6f);
        // Marks the coming video as one for a revive. The reports below are made directly, so the
        // test does not wait for a show.
        game.Ui.ReviveBtn();
        var knives = game.Game.KnifeCount;
        var states = new List<GameState>();
        // Subscribed after the failed throw and the button, so the list holds only changes that
        // come from the reports.
        GameManager.GameStateChanged += states.Add;

        // Both reports come from the network's own thread, between two frames.
        var network = new Thread(() =>
        {
            game.Ads.OnRewardedVideoClosed(first);
            game.Ads.OnRewardedVideoClosed(second);
        });
        network.Start();
        // Joining makes sure both reports are in before the next frame runs; the limit turns a
        // hung report into a failed test.
        Assert.True(network.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(states);
        // One frame is enough to act on the reports; the further two would let a second action
        // show itself.
        game.Step(3);

        Assert.Equal([after], states);
        Assert.Single(game.Events.Named("ad"), e => Equals(e["action"], "reward"));
        Assert.Equal(after == GameState.Playing ? knives + 1 : knives, game.Game.KnifeCount);
    }
}
