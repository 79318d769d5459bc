/*
 * Plays full-screen ads from show to close and checks the single result each one reports, along
 * with the pause and the input block around it. Most tests start from Loaded, show an ad, step
 * real time to either side of a limit, then close it by click, tap, key or pad. The last two look
 * at the game underneath: its clock and buttons, and the objects left after scene changes.
 */
using System.Numerics;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ads;

public class HouseAdShowTests
{
    /// <summary>A rig whose rewarded video (10 s) and interstitial (closable after 5 s) are both loaded.</summary>
    private static AdRig Loaded()
    {
        var rig = new AdRig();
        // Covers the slower of the two loads, 4 s for the rewarded video against 3 s for the
        // interstitial.
        rig.Seconds(4.1);
        Assert.True(rig.Ads.IsReady("rewardedVideo"));
        Assert.True(rig.Ads.IsReady("video"));
        return rig;
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_reports_one_finished_when_closed()
    {
        var rig = Loaded();
        rig.Show("rewardedVideo");
        Assert.True(rig.Ads.IsShowing);
        // The interstitial is loaded, as Loaded has just checked, but nothing counts as ready
        // while an ad is up.
        Assert.False(rig.Ads.IsReady("video"));
        Assert.Equal(AdRig.Creative.Title, rig.ControlText("adTitle"));
        Assert.Equal(AdRig.Creative.Copy, rig.ControlText("adCopy"));
        Assert.Equal(AdRig.Creative.PlaceholderCaption, rig.ControlText("adArtworkPlaceholder"));
        Assert.Equal(TestCanvas.Size.X, rig.Engine.Ui.FindControl<UiRect>("adGlow")!.RectOnCanvas.Width, 3);

        // Half a second is left of 10, which the countdown rounds up to 1, and the bar stands near
        // 0.95.
        rig.Seconds(9.5);
        Assert.Equal("Skip", rig.ControlText("adCloseLabel"));
        Assert.Equal("Reward in 1 s", rig.ControlText("adCountdown"));
        var fill = rig.Engine.Ui.FindControl<UiImage>("adProgressFill")!;
        Assert.InRange(fill.FillAmount, 0.9f, 0.99f);

        rig.Seconds(0.6);
        // The end of the video waits for the player's close.
        Assert.Empty(rig.Results);
        Assert.Equal("Reward earned \u2014 Close", rig.ControlText("adCountdown"));
        Assert.Equal("Close", rig.ControlText("adCloseLabel"));
        Assert.Equal(1f, fill.FillAmount);

        Assert.True(rig.ClickClose());
        rig.Seconds(1);
        // The ad is gone, so a second click finds nothing to press and cannot report again.
        Assert.False(rig.ClickClose());
        rig.Seconds(20);

        Assert.Equal(new[] { ShowResult.Finished }, rig.Results);
        Assert.False(rig.Ads.IsShowing);
        // Lines about loads are left out because new loads finish during the 20 s wait.
        Assert.Equal(new[] { "rewarded show rewardedVideo", "rewarded result rewardedVideo finished" },
            rig.Recorder.AdLines().Where(l => !l.Contains(" ready ")).ToArray());
    }

    [Fact]
    public void A_rewarded_video_closed_early_reports_one_skipped_and_the_next_one_loads()
    {
        var rig = Loaded();
        rig.Show("rewardedVideo");
        rig.Seconds(3);
        Assert.True(rig.ClickClose());
        Assert.Equal(new[] { ShowResult.Skipped }, rig.Results);
        // Closing uses up the loaded video and starts a fresh 4 s load, checked below at 3.9 s and
        // 4.1 s.
        Assert.False(rig.Ads.IsReady("rewardedVideo"));

        rig.Seconds(3.9);
        Assert.False(rig.Ads.IsReady("rewardedVideo"));
        rig.Seconds(0.2);
        Assert.True(rig.Ads.IsReady("rewardedVideo"));
        Assert.Equal(new[] { ShowResult.Skipped }, rig.Results);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_minimum_watch_time_then_reports_finished()
    {
        var rig = Loaded();
        rig.Show("video");
        // One tenth of a second short of the 5 s minimum; the countdown rounds it up to 1.
        rig.Seconds(4.9);
        var close = rig.CloseButton!;
        Assert.False(close.Interactable);
        Assert.False(rig.ClickClose());
        Assert.Equal("You can close this ad in 1", rig.ControlText("adCountdown"));
        // A real tap on the button does nothing either.
        rig.Runner.Tap(close.Rect!.RectOnCanvas.Center);
        // Three frames let the tap take effect if it could, and at 4.95 s the button is still
        // locked.
        rig.Seconds(0.05);
        Assert.True(rig.Ads.IsShowing);
        Assert.Empty(rig.Results);

        // This brings the ad to 5.05 s, past the minimum.
        rig.Seconds(0.1);
        Assert.True(close.Interactable);
        rig.Runner.Tap(close.Rect!.RectOnCanvas.Center);
        rig.Runner.Step();
        Assert.Equal(new[] { ShowResult.Finished }, rig.Results);
        Assert.False(rig.Ads.IsShowing);
    }

    [Fact]
    public void Back_closes_an_interstitial_only_once_its_close_button_can_be_pressed()
    {
        var rig = Loaded();
        rig.Show("video");
        rig.Seconds(2);
        rig.Runner.PressKey(Spinblade.Platform.Input.Key.Escape);
        rig.Runner.Step();
        // The ad claims the back key even while it refuses to close, and Enter below is claimed in
        // the same way.
        Assert.True(rig.Engine.Input.BackTaken);
        rig.Runner.PressKey(Spinblade.Platform.Input.Key.Enter);
        rig.Runner.Step();
        Assert.True(rig.Engine.Input.KeysTakenByControl);
        Assert.True(rig.Ads.IsShowing);
        Assert.Empty(rig.Results);

        // With the 2 s before it this passes the 5 s minimum, so the close button now has the
        // focus and B on the pad, another way to go back, closes the ad.
        rig.Seconds(3.5);
        Assert.Same(rig.CloseButton, rig.Engine.Ui.FocusedButton);
        rig.Runner.PressPad(Spinblade.Platform.Input.PadButton.B);
        rig.Runner.Step();
        Assert.Equal(new[] { ShowResult.Finished }, rig.Results);
    }

    [Fact]
    public void Back_on_a_rewarded_video_is_its_skip_button()
    {
        var rig = Loaded();
        rig.Show("rewardedVideo");
        // Unlike the interstitial, the rewarded video can be closed from early on, at the price of
        // a Skipped result.
        rig.Seconds(3);
        rig.Runner.PressKey(Spinblade.Platform.Input.Key.Escape);
        rig.Runner.Step();
        Assert.Equal(new[] { ShowResult.Skipped }, rig.Results);
    }

    [Fact]
    public void Play_is_paused_and_unreachable_under_an_ad_and_the_old_time_scale_comes_back()
    {
        var rig = Loaded();
        var gameClicks = 0;
        var hud = rig.Engine.CreateObject("Hud").AddComponent<UiCanvas>();
        var play = rig.Engine.CreateObject("playBtn", hud.Transform).AddComponent<UiRect>();
        // The button is stretched over its canvas so that the tap at (540, 200) lands on it once
        // no ad is in the way.
        play.Stretch();
        play.GameObject.AddComponent<UiImage>();
        play.GameObject.AddComponent<Button>().OnClick = () => gameClicks++;
        // A scale other than 1 tells restoring the old value apart from resetting to the default.
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Seconds(0.1);

        rig.Show("rewardedVideo");
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        var overlay = rig.Engine.Ui.FindControl<UiCanvas>("HouseAdOverlay")!;
        Assert.True(overlay.Modal);
        Assert.True(overlay.SortingOrder > hud.SortingOrder);
        var gameTime = rig.Engine.Time.Time;
        rig.Runner.Tap(new Vector2(540, 200));
        rig.Seconds(2);
        // Exact equality is meant: the game clock must not move at all during the 2 s the ad runs.
        Assert.Equal(gameTime, rig.Engine.Time.Time);
        Assert.Equal(0, gameClicks);

        rig.ClickClose();
        // Read without a step in between, so the scale must be back as soon as the close click
        // returns.
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
        // The same point as before now reaches the game, which shows that it was the ad that
        // blocked the first tap.
        rig.Runner.Tap(new Vector2(540, 200));
        rig.Runner.Step();
        Assert.Equal(1, gameClicks);
        Assert.True(rig.Engine.Time.Time > gameTime);
    }

    [Fact]
    public void Ads_outlive_scene_loads_and_leave_nothing_behind()
    {
        var rig = Loaded();
        rig.Engine.Scenes.Register("field", e => e.CreateObject("Board").AddComponent<UiCanvas>());
        rig.Engine.Scenes.LoadNow("field");
        rig.Runner.Step();
        // Counted with the scene loaded and no ad up, so later rounds can be held to the same
        // number.
        var baseline = rig.Engine.Lifecycle.LiveObjectCount;
        Assert.Equal(1, rig.Ads.SceneObjectCount);

        for (var round = 0; round < 3; round++)
        {
            // Gives the rewarded video time to load again after the previous round's close.
            rig.Seconds(4.1);
            rig.Show("rewardedVideo");
            rig.Ads.LoadBanner("banner");
            rig.Engine.Scenes.LoadScene("field");
            // Lets the scene change happen under the open ad and covers the banner's 2 s load. The
            // video is then closed about 2 s into its 10, which is why each round ends in Skipped.
            rig.Seconds(2.1);
            rig.Ads.ShowBanner("banner");
            Assert.True(rig.Ads.IsShowing);
            Assert.True(rig.ClickClose());
            rig.Engine.Scenes.LoadScene("field");
            rig.Runner.Step();
            rig.Ads.HideBanner(destroy: true);
            // The counts are read after a further frame, once the second scene load and the
            // banner's removal have had time to settle.
            rig.Runner.Step();
            Assert.Equal(1, rig.Ads.SceneObjectCount);
            Assert.Equal(baseline, rig.Engine.Lifecycle.LiveObjectCount);
        }
        Assert.Equal(Enumerable.Repeat(ShowResult.Skipped, 3), rig.Results);
    }
}
