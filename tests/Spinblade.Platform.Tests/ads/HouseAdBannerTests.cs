/*
 * Follows one banner through loading, showing, hiding, destroying and loading again. The steps
 * share one rig and run in order, so each relies on the state the one before it left, and the
 * event log is checked as a whole at the end.
 */
using Spinblade.Platform.Ads;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ads;

public class HouseAdBannerTests
{
    [Fact]
    public void A_banner_loads_when_asked_shows_as_a_strip_at_the_bottom_and_hides_or_goes_away()
    {
        var rig = new AdRig(AdRig.SureFill() with { BannerHeight = 160f });
        // Five seconds is well past the 2 s load time, so only the missing LoadBanner call can
        // explain the result.
        rig.Seconds(5);
        Assert.False(rig.Ads.IsBannerLoaded);

        rig.Ads.LoadBanner("banner");
        rig.Seconds(1.9);
        Assert.False(rig.Ads.IsBannerLoaded);
        // At 1.9 s of 2 s the banner is not loaded, so this show has no effect.
        rig.Ads.ShowBanner("banner");
        Assert.False(rig.Ads.IsBannerShown);
        rig.Seconds(0.2);
        Assert.True(rig.Ads.IsBannerLoaded);

        rig.Ads.ShowBanner("banner");
        rig.Runner.Step();
        Assert.True(rig.Ads.IsBannerShown);
        var strip = rig.Engine.Ui.FindControl<UiRect>("adBanner")!.RectOnCanvas;
        Assert.Equal(TestCanvas.Size.Y, strip.Bottom, 3);
        Assert.Equal(160f, strip.Height, 3);
        Assert.Equal(TestCanvas.Size.X, strip.Width, 3);
        Assert.Equal(TestCanvas.Size.X, rig.Engine.Ui.FindControl<UiRect>("adBannerEdge")!.RectOnCanvas.Width, 3);
        Assert.Equal(AdRig.Creative.BannerText, rig.ControlText("adBannerText"));
        // A banner leaves the game running.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Engine.Ui.FindControl<UiCanvas>("HouseAdBanner")!.Modal);

        // Hiding without destroying keeps the load, so the next show works at once; destroying
        // drops it, and a new 2 s load is needed.
        rig.Ads.HideBanner(destroy: false);
        Assert.False(rig.Ads.IsBannerShown);
        Assert.True(rig.Ads.IsBannerLoaded);
        rig.Ads.ShowBanner("banner");
        Assert.True(rig.Ads.IsBannerShown);

        rig.Ads.HideBanner(destroy: true);
        Assert.False(rig.Ads.IsBannerShown);
        Assert.False(rig.Ads.IsBannerLoaded);
        Assert.Equal(1, rig.Ads.SceneObjectCount);
        rig.Ads.ShowBanner("banner");
        Assert.False(rig.Ads.IsBannerShown);

        rig.Ads.LoadBanner("banner");
        rig.Seconds(2.1);
        Assert.True(rig.Ads.IsBannerLoaded);
        // The two refused shows and both hides add no line here.
        Assert.Equal(new[] { "banner ready banner", "banner show banner", "banner show banner", "banner ready banner" },
            rig.Recorder.AdLines().Where(l => l.StartsWith("banner", StringComparison.Ordinal)).ToArray());
    }
}
