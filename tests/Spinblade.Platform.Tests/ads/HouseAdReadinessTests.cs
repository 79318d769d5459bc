/*
 * Covers when a placement becomes ready, what happens when it does not, and which settings are
 * refused. Most tests build an AdRig, step it just short of a moment that matters and then just
 * past it, at 60 frames a second. The randomness of fills comes from the rig's seed, so runs can
 * be compared with each other.
 */
using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Tests.Ads;

public class HouseAdReadinessTests
{
    /// <summary>
    /// The row with time scale 0 shows that loading goes on while game time stands still.
    /// </summary>
    [Theory]
    [InlineData("video", 3.0, 1f)]
    [InlineData("rewardedVideo", 4.0, 1f)]
    [InlineData("rewardedVideo", 4.0, 0f)]
    public void A_placement_is_ready_only_after_its_load_time_of_real_time(string placement, double loadSeconds, float timeScale)
    {
        var rig = new AdRig(initialize: false);
        rig.Engine.Time.TimeScale = timeScale;
        // Time before Initialize does not count towards a load, however long it is.
        rig.Seconds(10);
        Assert.False(rig.Ads.IsReady(placement));

        rig.Ads.Initialize("1234567", testMode: false);
        // For "video" this is 174 frames, and the 9 that follow make 183, just past the 180 frames
        // of its 3 s load.
        rig.Seconds(loadSeconds - 0.1);
        Assert.False(rig.Ads.IsReady(placement));
        rig.Seconds(0.15);
        Assert.True(rig.Ads.IsReady(placement));
        Assert.Contains($"{(placement == "video" ? "interstitial" : "rewarded")} ready {placement}", rig.Recorder.AdLines());
        // Banners load only when asked for.
        Assert.False(rig.Ads.IsReady("banner"));
        Assert.False(rig.Ads.IsBannerLoaded);
    }

    /// <summary>
    /// Forty placements at half fill give about 20 ready on average, which leaves wide margins for
    /// the range check and makes equal results from two different seeds very unlikely.
    /// </summary>
    private static HouseAdSettings ManyCoinFlips() => new()
    {
        Placements = Enumerable.Range(0, 40)
            .Select(i => new HouseAdPlacement { Id = "p" + i, Kind = HouseAdKind.Interstitial, LoadSeconds = 1f, FillRate = 0.5f, RetrySeconds = 2f })
            .ToArray(),
    };

    private static string[] ReadyIds(AdRig rig) =>
        rig.Ads.Settings.Placements.Select(p => p.Id).Where(rig.Ads.IsReady).ToArray();

    [Fact]
    public void A_fill_rate_below_one_leaves_some_loads_unfilled_the_same_way_for_a_seed_and_they_retry()
    {
        var rig = new AdRig(ManyCoinFlips(), seed: 7);
        var twin = new AdRig(ManyCoinFlips(), seed: 7);
        var other = new AdRig(ManyCoinFlips(), seed: 8);
        foreach (var r in new[] { rig, twin, other }) r.Seconds(1.05);

        var first = ReadyIds(rig);
        Assert.InRange(first.Length, 8, 32);
        Assert.Equal(first, ReadyIds(twin));
        Assert.NotEqual(first, ReadyIds(other));

        // Unfilled loads wait 2 s, load again for 1 s, and some of those fill.
        rig.Seconds(2.9);
        // The first loads settle at 1 s, the retries start at 3 s and settle at 4 s. This is 3.95
        // s, so the list has not changed yet; the next 0.2 s crosses that point.
        Assert.Equal(first, ReadyIds(rig));
        rig.Seconds(0.2);
        var second = ReadyIds(rig);
        // Superset takes the expected subset first: what was ready must stay ready while the
        // others retry.
        Assert.Superset(first.ToHashSet(), second.ToHashSet());
        Assert.True(second.Length > first.Length);
    }

    /// <summary>
    /// A fill rate of 0 fails each attempt, and 30 s leaves room for about 15 of them at 1 s to
    /// load and 1 s to wait. Test mode fills regardless of the rate.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_placement_that_never_fills_is_never_ready_except_with_test_ads(bool testMode, bool ready)
    {
        var settings = new HouseAdSettings
        {
            Placements = new[] { new HouseAdPlacement { Id = "video", LoadSeconds = 1f, FillRate = 0f, RetrySeconds = 1f } },
        };
        var rig = new AdRig(settings, testMode: testMode);
        rig.Seconds(30);
        Assert.Equal(ready, rig.Ads.IsReady("video"));
    }

    [Theory]
    [InlineData("not initialised")]
    [InlineData("still loading")]
    [InlineData("unknown placement")]
    [InlineData("banner through show")]
    [InlineData("another ad is up")]
    public void Showing_what_is_not_ready_calls_back_failed_at_once_and_changes_nothing(string how)
    {
        var rig = new AdRig(initialize: how != "not initialised");
        var placement = "rewardedVideo";
        switch (how)
        {
            case "still loading":
                // Half a second short of the rewarded video's 4 s load.
                rig.Seconds(3.5);
                break;
            case "unknown placement":
                rig.Seconds(5);
                // This is the kind as the log writes it, not the id of a placement.
                placement = "rewarded";
                break;
            case "banner through show":
                // The banner has loaded by the time it is shown, so it is refused for its kind and
                // not for being unready.
                rig.Ads.LoadBanner("banner");
                rig.Seconds(5);
                placement = "banner";
                break;
            case "another ad is up":
                rig.Seconds(5);
                // Called on the network directly, without the rig's callback, so Results holds
                // only the outcome of the refused show. The rewarded video has loaded by now,
                // which leaves the open ad as the only obstacle.
                rig.Ads.Show("video");
                break;
            default:
                rig.Seconds(5);
                break;
        }
        // Taken just before the call because the cases start from different states: in one of them
        // an ad is already up.
        var wasShowing = rig.Ads.IsShowing;
        var timeScale = rig.Engine.Time.TimeScale;
        var objects = rig.Ads.SceneObjectCount;

        rig.Show(placement);

        Assert.Equal(new[] { ShowResult.Failed }, rig.Results);
        Assert.Equal(wasShowing, rig.Ads.IsShowing);
        Assert.Equal(timeScale, rig.Engine.Time.TimeScale);
        Assert.Equal(objects, rig.Ads.SceneObjectCount);
        Assert.EndsWith("result " + placement + " failed", rig.Recorder.AdLines().Last());
        // Long enough for pending loads to finish, so a late second callback would be caught.
        rig.Seconds(20);
        Assert.Single(rig.Results);
    }

    /// <summary>
    /// NaN is false in every ordered comparison, so a bare check for "less than zero" would let it
    /// through; its row guards against that.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1f, "no id")]
    [InlineData("video", -1f, 1f, "load seconds")]
    [InlineData("video", 1f, 1.5f, "fill rate")]
    [InlineData("video", float.NaN, 1f, "load seconds")]
    public void Unusable_settings_are_refused_with_the_placement_named(string id, float loadSeconds, float fillRate, string problem)
    {
        var settings = new HouseAdSettings { Placements = new[] { new HouseAdPlacement { Id = id, LoadSeconds = loadSeconds, FillRate = fillRate } } };
        var runner = new HeadlessRunner(TestCanvas.Size);
        var e = Assert.Throws<ArgumentException>(() => new HouseAdNetwork(runner.Engine, AdRig.Creative, settings));
        Assert.Contains(problem, e.Message);
        // The argument is the canvas height, the Y of TestCanvas.Size, and the default settings
        // must pass on it.
        Assert.Null(new HouseAdSettings().FindProblem(1920f));
        // A banner must fit on the canvas, and the designer is told its height.
        Assert.Equal("banner height 5000.5 is not between 0 and 1920", new HouseAdSettings { BannerHeight = 5000.5f }.FindProblem(1920f));
    }
}
