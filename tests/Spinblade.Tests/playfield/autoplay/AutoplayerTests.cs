/*
 * Lets the autoplayer loose on a running game and checks from the event log that a game-over
 * screen and a full-screen ad do not stop it. Each test attaches it with Autoplayer.AddTo once the
 * game is under way and from then on only moves time forward, so the button presses and throws it
 * looks for come from the autoplayer.
 */
using Spinblade.Platform.Ads;
using Spinblade.Playfield.Autoplay;
using Spinblade.Tests.Game;
using Spinblade.Tests.Services;
using VestoroGames;

namespace Spinblade.Tests.Playfield.Autoplay;

/// <summary>The autoplayer answers the game's screens through their buttons, as a player would.</summary>
public sealed class AutoplayerTests
{
    [Fact]
    public void After_a_full_screen_ad_on_game_over_it_waits_for_the_game_over_screen_and_presses_restart()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        Autoplayer.AddTo(f.Engine, "clear");
        // Kept for comparison: loading the scene again replaces UIManager.Instance, so a different
        // reference is the sign of a restart.
        var screens = UIManager.Instance;
        f.Game.GameOver();
        // A full-screen ad covers the game right away and holds game time for a few real seconds.
        f.Engine.Time.TimeScale = 0f;
        // Three seconds of frames pass while game time stands still.
        f.Step(180);
        f.Engine.Time.TimeScale = 1f;

        Assert.True(f.Runner.StepUntil(() => UIManager.Instance != screens, 300), "the scene never loaded again");
        var ui = f.Events.Named("ui");
        // A ui event may carry a screen or a button, so a missing field has to read as null
        // instead of throwing.
        Assert.Contains(ui, e => Equals(e.GetValueOrDefault("screen"), "gameover"));
        Assert.Contains(ui, e => Equals(e.GetValueOrDefault("button"), "restartBtn"));
    }

    [Fact]
    public void An_interstitial_on_playing_is_closed_and_the_run_goes_on_throwing()
    {
        var quickAds = new HouseAdSettings
        {
            Placements =
            [
                new HouseAdPlacement { Id = "banner", Kind = HouseAdKind.Banner, LoadSeconds = 0.5f, FillRate = 1f },
                new HouseAdPlacement { Id = "video", Kind = HouseAdKind.Interstitial, LoadSeconds = 0.1f, FillRate = 1f, MinWatchSeconds = 1f },
                new HouseAdPlacement { Id = "rewardedVideo", Kind = HouseAdKind.Rewarded, LoadSeconds = 0.5f, FillRate = 1f, LengthSeconds = 2f },
            ],
        };
        using var game = new AdsGame(ads => ads.listShowInterstitialAdConfig = [AdsGame.Rule(GameState.Playing, 1, 0.2f, InterstitialAdType.ADNETWORK)], quickAds);
        game.StepSeconds(0.5f);
        Autoplayer.AddTo(game.Engine, "reckless");
        game.StepSeconds(12f);

        var ads = game.Events.Named("ad");
        Assert.Contains(ads, e => Equals(e["kind"], "interstitial") && Equals(e["action"], "show"));
        // Throws after the first ad: the bot closed it and played on.
        var firstShow = game.Events.All.FindIndex(e => e.Name == "ad" && Equals(e.Fields["kind"], "interstitial") && Equals(e.Fields["action"], "show"));
        // Skipping to the first show keeps earlier throws from counting. The check above has
        // already proved that such an event exists, so the index is not -1.
        Assert.Contains(game.Events.All.Skip(firstShow), e => e.Name == "throw");
    }
}
