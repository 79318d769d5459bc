/*
 * Plays the rewarded video for real through the house ad network and checks what it leaves in the
 * game state, wallet, event log and music. Each test builds its own game with RevivingGame, and
 * all but the free-coins and music tests reach the open video through FailAndPressRevive. From
 * there the length of the wait before the close click decides the outcome. Results are read only
 * after a further Step, and the event log is checked beside the live state so that a doubled or
 * missing report also shows.
 */
using System.Globalization;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Ui;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The whole rewarded road through the house-ad network, clicked as a player would: strike, revive, the ad, the outcome.</summary>
public sealed class HouseAdReviveTests
{
    /// <summary>Every load fills half a second after it starts; the rewarded video runs two seconds.</summary>
    private static HouseAdSettings QuickAds() => new()
    {
        Placements =
        [
            new HouseAdPlacement { Id = "banner", Kind = HouseAdKind.Banner, LoadSeconds = 0.5f, FillRate = 1f },
            new HouseAdPlacement { Id = "video", Kind = HouseAdKind.Interstitial, LoadSeconds = 0.5f, FillRate = 1f, MinWatchSeconds = 1f },
            new HouseAdPlacement { Id = "rewardedVideo", Kind = HouseAdKind.Rewarded, LoadSeconds = 0.5f, FillRate = 1f, LengthSeconds = 2f },
        ],
    };

    /// <summary>
    /// Only ADNETWORK is listed, so a readiness check has one network to ask. The list has to be
    /// set here, because with the default settings no rewarded video is offered and a failed throw
    /// ends the run.
    /// </summary>
    private static AdsGame RevivingGame() =>
        new(ads => ads.listRewardedAdType = [RewardedAdType.ADNETWORK], QuickAds());

    /// <summary>Fails a throw with the video loaded, waits for the revive screen and presses its button.</summary>
    private static void FailAndPressRevive(AdsGame game)
    {
        game.Fixture.PressPlay();
        // One second outlasts the 0.5 second load, so a video is ready when the throw fails. The
        // Revive state expected below depends on that.
        game.StepSeconds(1f);
        Assert.Equal(GameState.Revive, game.FailThrow());
        game.StepUntil(() => game.Ui.reviveUI.ActiveInHierarchy, "the revive screen never came up");
        Assert.True(game.Engine.Ui.Click("reviveBtn"));
        game.Step();
        game.StepUntil(() => game.House!.IsShowing, "the rewarded video never came up");
        Assert.Equal("rewardedVideo", game.House!.ShowingPlacementId);
        // Game time stands still under the ad, yet the video still runs to its end while the tests
        // step on, so its length is not counted in scaled time.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_video_watched_to_its_end_and_closed_revives_the_run_and_the_next_failure_ends_it()
    {
        using var game = RevivingGame();
        FailAndPressRevive(game);
        // Read after the failed throw, so the plus one checked later is the knife the revive gives
        // back.
        var knives = game.Game.KnifeCount;
        // The ad speaks in the game's own words, handed to the network by the game.
        Assert.Equal("Unlock new knives!", game.Engine.Ui.FindControl<Label>("adTitle")?.Text);
        Assert.Equal("Dozens of blades are waiting in the shop.\nSpin, throw and collect them all!", game.Engine.Ui.FindControl<Label>("adCopy")?.Text);

        // While the ad covers the game, play stands still: the revive countdown does not end the run.
        game.StepSeconds(2.2f);
        // The 2.2 seconds outlast the two-second video, so the close that follows counts as
        // watched to the end.
        Assert.Equal(GameState.Revive, game.Game.GameState);
        Assert.True(game.Engine.Ui.Click(HouseAdNetwork.CloseButtonName));
        game.Step();
        Assert.False(game.House!.IsShowing);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(GameState.Playing, game.Game.GameState);
        Assert.True(game.Game.IsRevived);
        Assert.Equal(knives + 1, game.Game.KnifeCount);

        // The network logged its side once; the manager logged what the video paid for.
        var ads = game.Events.Named("ad");
        // Assert.Single with a condition wants exactly one match, so an event logged twice fails
        // here just as a missing one does.
        Assert.Single(ads, e => Equals(e["kind"], "rewarded") && Equals(e["action"], "show"));
        Assert.Single(ads, e => Equals(e["action"], "result") && Equals(e["result"], "finished"));
        Assert.Single(ads, e => Equals(e["action"], "reward") && Equals(e["result"], "revive"));

        // One revive a load: the next failure ends the run even with a video ready again.
        game.StepSeconds(1f);
        // The ready video rules out a missing ad as the cause of the game over below, which leaves
        // the revive already used.
        Assert.True(game.Ads.IsRewardedVideoAdReady());
        Assert.Equal(GameState.GameOver, game.FailThrow());
        game.StepSeconds(1f);
        Assert.True(game.Ui.gameOverUI.ActiveInHierarchy);
        Assert.True(game.Ui.freeCoinsBtn.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_before_its_end_ends_the_run()
    {
        using var game = RevivingGame();
        FailAndPressRevive(game);
        // Half a second is a quarter of the two-second video, so this close comes early and the
        // reward event reads "over" instead of "revive".
        game.StepSeconds(0.5f);
        Assert.True(game.Engine.Ui.Click(HouseAdNetwork.CloseButtonName));
        game.Step();
        Assert.Equal(GameState.GameOver, game.Game.GameState);
        Assert.False(game.Game.IsRevived);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Single(game.Events.Named("ad"), e => Equals(e["action"], "reward") && Equals(e["result"], "over"));
    }

    [Fact]
    public void The_free_coins_video_pays_the_draw_into_the_wallet()
    {
        using var game = RevivingGame();
        game.Fixture.PressPlay();
        game.StepSeconds(1f);
        Assert.Equal(GameState.Revive, game.FailThrow());
        game.StepUntil(() => game.Ui.reviveUI.ActiveInHierarchy, "the revive screen never came up");
        Assert.True(game.Engine.Ui.Click("skipBtn"));
        game.StepSeconds(1f);
        // Skipping the revive left the loaded video unused, so the free coins are offered.
        Assert.True(game.Ui.freeCoinsBtn.ActiveSelf);
        // Read once the run is over and before the button is pressed, so only the payout can move
        // the wallet from here.
        var coins = CoinManager.Instance!.Coins;
        Assert.True(game.Engine.Ui.Click("freeCoinsBtn"));
        game.StepUntil(() => game.House!.IsShowing, "the rewarded video never came up");
        game.StepSeconds(2.2f);
        Assert.True(game.Engine.Ui.Click(HouseAdNetwork.CloseButtonName));
        game.Step();
        // The payout is drawn at random, so the test takes the amount from the single reward event
        // and holds the wallet to it.
        var paid = Convert.ToInt32(Assert.Single(game.Events.Named("ad"), e => Equals(e["action"], "reward"))["coins"], CultureInfo.InvariantCulture);
        Assert.InRange(paid, 40, 75);
        // The coins arrive over the frames after the reward event, not with it, so the wallet is
        // compared only after a wait.
        game.StepSeconds(3f);
        Assert.Equal(coins + paid, CoinManager.Instance!.Coins);
        Assert.Equal(GameState.GameOver, game.Game.GameState);
    }

    [Fact]
    public void The_music_holds_and_effects_go_quiet_under_the_video_and_come_back_after_with_the_players_choices_untouched()
    {
        using var game = RevivingGame();
        var sound = SoundManager.Instance!;
        game.Fixture.PressPlay();
        game.StepSeconds(1.5f);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
        // Marks the end of the earlier preference events, so the Skip below looks only at those
        // written from the failed throw on.
        var prefsBefore = game.Events.Named("prefs").Count;
        Assert.Equal(GameState.Revive, game.FailThrow());
        game.StepUntil(() => game.Ui.reviveUI.ActiveInHierarchy, "the revive screen never came up");
        Assert.True(game.Engine.Ui.Click("reviveBtn"));
        game.StepUntil(() => game.House!.IsShowing, "the rewarded video never came up");
        game.Step();

        Assert.Equal(SoundManager.PlayingState.Paused, sound.MusicState);
        var audio = (HeadlessAudio)game.Fixture.Runner.Backend.Audio;
        // Counted with the video already up, so the sound requested next is the only one that
        // could raise it.
        var shots = audio.OneShotCount;
        sound.PlaySound(sound.button, true, 1f);
        game.Step();
        Assert.Equal(shots, audio.OneShotCount);

        game.StepSeconds(2.2f);
        Assert.True(game.Engine.Ui.Click(HouseAdNetwork.CloseButtonName));
        game.Step(2);
        Assert.Equal(SoundManager.PlayingState.Playing, sound.MusicState);
        // The whole list is compared, so a second pause or resume, or one out of order, fails as
        // well.
        Assert.Equal(["play", "pause", "resume"], game.Events.Named("music").Select(e => (string)e["action"]!));
        Assert.False(sound.IsMuted());
        Assert.False(sound.IsMusicOff());
        // The silence must not be written as a mute or music preference, or it would pass for the
        // player's own choice.
        Assert.DoesNotContain(game.Events.Named("prefs").Skip(prefsBefore), e => Equals(e["key"], SoundManager.MUTE_PREF_KEY) || Equals(e["key"], SoundManager.MUSIC_PREF_KEY));
        sound.PlaySound(sound.button, true, 1f);
        game.Step();
        Assert.Equal(shots + 1, audio.OneShotCount);
    }

    [Fact]
    public void A_run_that_ends_under_the_video_keeps_its_music_off_after_it()
    {
        using var game = RevivingGame();
        var sound = SoundManager.Instance!;
        FailAndPressRevive(game);
        game.Step();
        Assert.Equal(SoundManager.PlayingState.Paused, sound.MusicState);
        // Closing this early ends the run, so the music paused for the ad has no play to come back
        // to.
        game.StepSeconds(0.5f);
        Assert.True(game.Engine.Ui.Click(HouseAdNetwork.CloseButtonName));
        game.Step(2);
        Assert.Equal(GameState.GameOver, game.Game.GameState);
        // Either paused or stopped is accepted here; the missing "resume" event below shows that
        // the music was not started and halted again.
        Assert.NotEqual(SoundManager.PlayingState.Playing, sound.MusicState);
        Assert.DoesNotContain(game.Events.Named("music"), e => Equals(e["action"], "resume"));
    }
}
