/*
 * Checks how AdManager counts game state changes towards interstitials. Each rule in
 * listShowInterstitialAdConfig pairs a state with a count, a delay and an ordered list of
 * networks, and ShowAdCounts holds its countdown at the same index. Arriving in the state lowers
 * the countdown; when it runs out it is refilled, the networks are asked in turn, and a show
 * follows after the delay if one is ready. The tests cause the changes through the game and read
 * back the countdowns, the fake network's recorded calls and the "turn" events.
 */
using VestoroGames;
using static VestoroGames.InterstitialAdType;

namespace Spinblade.Tests.Services;

/// <summary>The designer's interstitial rules: which state changes count, when a turn comes, and which network shows it.</summary>
public sealed class InterstitialRuleTests
{
    /// <summary>Ends the current run and waits until the next load is playing again.</summary>
    private static void LoseAndReload(AdsGame game)
    {
        game.Game.GameOver();
        game.StepSeconds(0.5f);
        // Playing again makes the next GameOver a real change of state, which is what the rules
        // count.
        game.ReloadAndPlay();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_third_game_over_takes_a_turn_whose_countdown_is_full_again_before_the_network_is_asked(bool ready)
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, 3, 0.2f, ADNETWORK)]);
        if (ready) game.Network.Ready.Add("video");
        var countdowns = new List<int>();
        var askedAt = new List<int>();
        var countdownWhenAsked = new List<int>();
        game.Network.Asked = placement =>
        {
            // The index is guarded because a question could come before the countdowns are filled,
            // and questions about other placements are left out.
            if (placement == "video" && game.Ads.ShowAdCounts.Count > 0) countdownWhenAsked.Add(game.Ads.ShowAdCounts[0]);
        };
        game.Fixture.PressPlay();
        Assert.Equal([3], game.Ads.ShowAdCounts);
        for (var overs = 1; overs <= 6; overs++)
        {
            var asked = game.Network.Count("ready? video");
            game.Game.GameOver();
            // The calls are compared right after GameOver, with no frame between, so this also
            // shows that the network is asked inside the state change.
            if (game.Network.Count("ready? video") > asked) askedAt.Add(overs);
            countdowns.Add(game.Ads.ShowAdCounts[0]);
            // Half a second covers the rule's 0.2 second delay, so a show lands before the scene
            // is loaded again.
            game.StepSeconds(0.5f);
            game.ReloadAndPlay();
        }
        Assert.Equal([3, 6], askedAt);
        // Already full again when the network is asked, so a failed attempt still uses up the turn.
        Assert.All(countdownWhenAsked, c => Assert.Equal(3, c));
        Assert.NotEmpty(countdownWhenAsked);
        // From 3 the arrivals leave 2, then 1, and the third would leave 0 but reads 3 because the
        // refill has already happened.
        Assert.Equal([2, 1, 3, 2, 1, 3], countdowns);
        Assert.Equal(ready ? 2 : 0, game.Network.Count("show video"));
        var turns = game.Events.Named("ad").Where(e => Equals(e["action"], "turn")).Select(e => e["result"]).ToList();
        // A turn is logged whether or not an ad was ready; only its result differs.
        Assert.Equal(ready ? ["started", "started"] : ["none", "none"], turns);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_count_of_one_or_less_takes_a_turn_at_every_arrival(int count)
    {
        // One step down takes 1, 0 and -4 to 0, -1 and -5, none of them above zero, so each of the
        // four game overs logs a turn.
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, count, 0.2f, ADNETWORK)]);
        game.Fixture.PressPlay();
        for (var overs = 1; overs <= 4; overs++) LoseAndReload(game);
        var turns = game.Events.Named("ad").Count(e => Equals(e["action"], "turn"));
        Assert.Equal(4, turns);
    }

    [Fact]
    public void The_show_waits_the_rule_delay_and_drops_an_ad_that_is_no_longer_ready()
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, 1, 0.5f, ADNETWORK)]);
        game.Network.Ready.Add("video");
        game.Fixture.PressPlay();
        var at = game.Engine.Time.Time;
        game.Game.GameOver();
        game.StepSeconds(0.4f);
        Assert.Empty(game.Network.Shows);
        game.StepSeconds(0.2f);
        var show = Assert.Single(game.Network.Shows);
        // The show comes on a frame at or after the 0.5 second delay, so a little lateness is
        // allowed but nothing early.
        Assert.InRange(show.At - at, 0.5, 0.55);
        // An interstitial has no result callback.
        Assert.Null(show.OnResult);

        // Ready when the turn came, gone when the delay ended: dropped without a word.
        game.ReloadAndPlay();
        game.Game.GameOver();
        // Cleared only after GameOver, so the turn's own question was still answered yes and the
        // one at the end of the delay finds the ad gone.
        game.Network.Ready.Clear();
        game.StepSeconds(1f);
        Assert.Single(game.Network.Shows);
    }

    [Fact]
    public void The_second_network_is_passed_over_and_the_next_one_in_the_rule_shows()
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, 1, 0f, ADMOB, ADNETWORK, ADNETWORK)]);
        game.Network.Ready.Add("video");
        game.Fixture.PressPlay();
        game.Game.GameOver();
        game.Step(2);
        // The walk stops at the first network that answers (the repeated entry is never asked); the show
        // asks once more when its delay is over.
        Assert.Equal(2, game.Network.Count("ready? video"));
        Assert.Equal("video", Assert.Single(game.Network.Shows).Placement);
    }

    [Fact]
    public void A_rule_on_playing_counts_the_return_after_a_revive_but_not_a_repeated_set()
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.Playing, 2, 0f, ADNETWORK)]);
        game.Network.Ready.Add("video");
        game.Fixture.PressPlay();
        // Pressing play is itself the first arrival in Playing, so the countdown has already gone
        // from 2 to 1.
        Assert.Equal([1], game.Ads.ShowAdCounts);
        // Already playing: no change of state, nothing counted.
        game.Game.PlayingGame();
        Assert.Equal([1], game.Ads.ShowAdCounts);
        game.Game.Revive();
        Assert.Equal([1], game.Ads.ShowAdCounts);
        // Coming back from Revive is the second arrival: 1 falls to 0, the turn is taken and the
        // countdown reads 2 again.
        game.Game.SetContinueGame();
        Assert.Equal([2], game.Ads.ShowAdCounts);
        game.Step(2);
        Assert.Single(game.Network.Shows);
    }

    [Fact]
    public void Two_rules_on_one_state_each_take_their_own_turn_on_the_same_change()
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig =
        [
            AdsGame.Rule(GameState.GameOver, 1, 0f, ADNETWORK),
            AdsGame.Rule(GameState.Revive, 1, 0f, ADNETWORK),
            AdsGame.Rule(GameState.GameOver, 1, 0f, ADNETWORK),
            AdsGame.Rule(GameState.GameOver, 2, 0f, ADNETWORK),
        ]);
        game.Network.Ready.Add("video");
        game.Fixture.PressPlay();
        Assert.Equal([1, 1, 1, 2], game.Ads.ShowAdCounts);
        game.Game.GameOver();
        // The first and third rules took their turn and refilled to 1, the fourth went from 2 to
        // 1, and the Revive rule did not move.
        Assert.Equal([1, 1, 1, 1], game.Ads.ShowAdCounts);
        game.Step(2);
        Assert.Equal(2, game.Network.Count("show video"));
        game.StepSeconds(0.5f);
        game.ReloadAndPlay();
        game.Game.GameOver();
        game.Step(2);
        Assert.Equal([1, 1, 1, 2], game.Ads.ShowAdCounts);
        // Two shows came from the first game over and three from the second, when the fourth
        // rule's countdown ran out too.
        Assert.Equal(5, game.Network.Count("show video"));
    }

    [Fact]
    public void The_countdowns_are_set_once_a_process_and_survive_scene_loads()
    {
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.GameOver, 5, 0f, ADNETWORK)]);
        game.Fixture.PressPlay();
        var manager = game.Ads;
        LoseAndReload(game);
        LoseAndReload(game);
        Assert.Same(manager, AdManager.Instance);
        // Five less two game overs is 3; countdowns set again by a scene load would read 5.
        Assert.Equal([3], game.Ads.ShowAdCounts);
        // The adapters ride with the manager; a load's newcomers went with their object.
        Assert.Same(manager.GameObject, AdNetworkController.Instance!.GameObject);
        Assert.Same(manager.GameObject, AdmobController.Instance!.GameObject);
        Assert.Single(game.Engine.FindObjectsOfType<AdManager>());
        Assert.Single(game.Engine.FindObjectsOfType<AdNetworkController>());
    }
}
