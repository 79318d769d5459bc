/*
 * Separates what the screen reads again on each frame from what it settles once. The per-frame
 * tests change the store or the wallet, step, and read the caption, button or label that should
 * follow. The free-coins tests put a SwitchableNetwork in place before the game over screen opens,
 * since its readiness at that moment decides the offer. AtTitle serves the tests that need no run;
 * the others press play themselves.
 */
using Spinblade.Platform.Ads;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>What the screen reads every frame, and what it decides once: toggles, coins, the daily reward, free coins, knife icons.</summary>
public sealed class ScreenRefreshTests
{
    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// The caller owns the returned fixture and has to dispose of it, which the tests do with
    /// using.
    /// </summary>
    private static GameFixture AtTitle()
    {
        var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        return f;
    }

    /// <summary>
    /// The hours are the hours part of the time left, not its total: 26 hours are one day and two
    /// hours, so the caption reads 2:0:5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 9, "5:3:9")]
    [InlineData(0, 0, 10, "0:0:10")]
    [InlineData(1, 0, 5, "1:0:5")]
    [InlineData(23, 59, 59, "23:59:59")]
    [InlineData(26, 0, 5, "2:0:5")]
    public void The_daily_reward_caption_counts_down_hours_minutes_and_seconds_without_days_or_leading_zeros(int h, int m, int s, string caption)
    {
        using var f = AtTitle();
        // Half a second on top, so the frame's own tick does not take the last second off.
        var next = f.Engine.Time.LocalNow + new TimeSpan(h, m, s) + TimeSpan.FromSeconds(0.5);
        f.Prefs.SetString(DailyRewardManager.NextRewardTimePPK, DailyRewardManager.ToStoredText(next));
        f.Step();

        Assert.Equal(caption, Ui.dailyRewardText.Text);
        Assert.False(Ui.dailyRewardBtn.Interactable);
    }

    [Fact]
    public void When_the_reward_is_due_the_caption_reads_grap_on_the_next_frame_and_the_button_takes_presses()
    {
        using var f = AtTitle();
        var next = f.Engine.Time.LocalNow + TimeSpan.FromSeconds(1);
        f.Prefs.SetString(DailyRewardManager.NextRewardTimePPK, DailyRewardManager.ToStoredText(next));
        // After one frame about 0.98 s are left, which is no whole second, so the caption reads
        // 0:0:0 although the reward is not yet due.
        f.Step();
        Assert.Equal("0:0:0", Ui.dailyRewardText.Text);

        Assert.True(f.Runner.StepUntil(() => Ui.dailyRewardText.Text == "Grap", 120));
        // The first frame at or past the time shows it, and no frame before.
        var shownAt = f.Engine.Time.LocalNow;
        Assert.True(shownAt >= next);
        Assert.True(shownAt - TimeSpan.FromSeconds(1.0 / 60.0) < next);
        Assert.True(Ui.dailyRewardBtn.Interactable);
    }

    [Fact]
    public void Collecting_the_daily_reward_resets_its_time_and_pays_coins_while_the_game_over_screen_steps_aside()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1f);
        f.Game.GameOver();
        f.StepSeconds(0.6f);
        Assert.Equal("Grap", Ui.dailyRewardText.Text);

        Assert.True(f.Engine.Ui.Click("dailyRewardBtn"));
        // Checked before any step: the press itself hides the screen, and it is back within the
        // three seconds stepped below.
        Assert.False(Ui.gameOverUI.ActiveSelf);
        f.Step();
        Assert.False(Ui.dailyRewardBtn.Interactable);
        // One frame after the press the time left is just under six hours; the prefix leaves the
        // seconds open.
        Assert.StartsWith("5:59:", Ui.dailyRewardText.Text);
        f.StepSeconds(3f);
        Assert.True(Ui.gameOverUI.ActiveSelf);
        int coins = CoinManager.Instance!.Coins;
        // The payout is checked by range and by steps of five, not by one amount: 75 would pass,
        // 72 would not.
        Assert.InRange(coins, 50, 100);
        Assert.Equal(0, coins % 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_coins_are_offered_only_if_a_video_was_ready_when_the_game_over_screen_opened(bool readyAtOpen)
    {
        using var f = new GameFixture();
        var network = new SwitchableNetwork();
        AdNetworkController.Instance!.adNetwork = network;
        // With only this type listed, the test's own network alone decides whether a video is
        // ready.
        AdManager.Instance!.listRewardedAdType = [RewardedAdType.ADNETWORK];
        f.PressPlay();
        f.StepSeconds(1f);
        f.Game.GameOver();
        // Set after the game over but before the screen opens half a second later, so it is the
        // value found at opening.
        network.Ready = readyAtOpen;
        f.StepSeconds(0.6f);
        Assert.Equal(readyAtOpen, Ui.freeCoinsBtn.ActiveSelf);

        // Turned round for sixty frames with the screen open; a button that followed the network
        // would change here.
        network.Ready = !readyAtOpen;
        f.StepSeconds(1f);
        Assert.Equal(readyAtOpen, Ui.freeCoinsBtn.ActiveSelf);
    }

    [Fact]
    public void Free_coins_hide_their_button_and_mark_the_video_as_not_for_a_revive()
    {
        using var f = new GameFixture();
        var network = new SwitchableNetwork { Ready = true };
        AdNetworkController.Instance!.adNetwork = network;
        AdManager.Instance!.listRewardedAdType = [RewardedAdType.ADNETWORK];
        f.PressPlay();
        f.StepSeconds(1f);
        f.Game.GameOver();
        f.StepSeconds(0.6f);

        Assert.True(f.Engine.Ui.Click("freeCoinsBtn"));
        Assert.False(Ui.freeCoinsBtn.ActiveSelf);
        Assert.False(Ui.IsWatchAdToContinue);
        f.StepSeconds(0.5f);
        // The whole list is compared, so a second request for a video would fail as well.
        Assert.Equal(["rewardedVideo"], network.Shown);
    }

    [Theory]
    [InlineData("soundOnBtn", "soundOffBtn", SoundManager.MUTE_PREF_KEY, SoundManager.MUTED)]
    [InlineData("musicOnBtn", "musicOffBtn", SoundManager.MUSIC_PREF_KEY, SoundManager.MUSIC_OFF)]
    public void A_toggle_changes_its_face_only_through_the_next_frames_refresh(string on, string off, string key, int offValue)
    {
        using var f = AtTitle();
        // The toggles sit in the settings panel, which must be in before they can be pressed.
        Assert.True(f.Engine.Ui.Click("settingBtn"));
        f.StepSeconds(1f);
        var onFace = f.Engine.Ui.FindControl(on)!;
        var offFace = f.Engine.Ui.FindControl(off)!;
        Assert.True(onFace.ActiveSelf);
        Assert.False(offFace.ActiveSelf);

        Assert.True(f.Engine.Ui.Click(on));
        // The default of -1 is neither stored value, so a key that was not written cannot pass for
        // a choice.
        Assert.Equal(offValue, f.Prefs.GetInt(key, -1));
        // The store has changed but no frame has run, so the old face is still showing.
        Assert.True(onFace.ActiveSelf);
        f.Step();
        Assert.False(onFace.ActiveSelf);
        Assert.True(offFace.ActiveSelf);

        // A choice changed anywhere else shows just the same.
        f.Prefs.SetInt(key, 1 - offValue);
        f.Step();
        Assert.True(onFace.ActiveSelf);
        Assert.False(offFace.ActiveSelf);
    }

    [Fact]
    public void The_coin_label_follows_the_wallet_every_frame_negative_balances_included()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.Step();
        Assert.Equal("0", Ui.coinsTxt.Text);
        CoinManager.Instance!.AddCoins(7);
        f.Step();
        Assert.Equal("7", Ui.coinsTxt.Text);
        // 7 less 10 gives -3: the balance is not held at zero, and the label shows the sign.
        CoinManager.Instance!.RemoveCoins(10);
        f.Step();
        Assert.Equal("-3", Ui.coinsTxt.Text);
    }

    /// <summary>
    /// The used count is icons less knifeCount, kept between 0 and icons: 5 and 3 give 2, 5 and 7
    /// give 0, 5 and -2 give 5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 7, 0)]
    [InlineData(5, 0, 5)]
    [InlineData(5, -2, 5)]
    [InlineData(0, 3, 0)]
    public void Knife_icons_used_first_in_child_order_the_ones_still_to_throw_last(int icons, int knifeCount, int used)
    {
        using var f = AtTitle();
        // The scene's own icons go first so that the row holds just the test's. The loop relies on
        // Destroy lowering ChildCount at once; otherwise it would not end.
        var row = Ui.knifeCountUI;
        while (row.ChildCount > 0) f.Engine.Destroy(row.GetChild(0).GameObject);
        for (int i = 0; i < icons; i++) f.Engine.CreateObject("KnifeIcon", row).AddComponent<UiImage>();
        var off = new ColorF(0.1f, 0.2f, 0.3f, 0.4f);
        var on = new ColorF(0.9f, 0.8f, 0.7f, 1f);

        Ui.UpdateKnifesImg(knifeCount, off, on);

        // The update only recolours; it neither adds nor removes icons.
        Assert.Equal(icons, row.ChildCount);
        for (int i = 0; i < icons; i++)
            Assert.Equal(i < used ? off : on, row.GetChild(i).GameObject.GetComponent<UiImage>()!.Color);
    }
}
