/*
 * Checks how ads.json and sharing.json turn into settings, which mistakes the loader reports, and
 * which values the shipped content gives the running services. The constructor writes test content
 * into a fresh temporary folder, a test may add one or both files there, and Load runs
 * DesignerContent over the result. The last test loads the shipped folder instead and starts the
 * gameplay scene headless, because its subject is what the managers end up with rather than the
 * loaded content alone.
 */
using Spinblade.Designer;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The designer data of ads and sharing: broken files and their messages, a folder without them, and what the game ships.</summary>
public sealed class AdsContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for a test case, so the random name gives the case
    /// a folder of its own and parallel runs do not overwrite each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinblade-ads-content", Guid.NewGuid().ToString("N"));

    public AdsContentTests()
    {
        TestContent.WriteTo(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private ContentLoadResult Load() => DesignerContent.Load(folder, GameScenes.BossBoardCount);

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until an ancestor contains
    /// src/Spinblade/content/stages.json. Tests therefore have to run from a build output inside
    /// the source tree; elsewhere the climb ends at the root, where Parent is null, and it throws.
    /// </summary>
    internal static string ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Spinblade", "content");
            if (File.Exists(Path.Combine(source, "stages.json"))) return source;
        }
        throw new DirectoryNotFoundException("the shipped content folder");
    }

    /// <summary>
    /// Columns are the file, its text and the full expected message. Fields left out keep their
    /// defaults, and some rows rest on that: naming "video" as the rewarded placement clashes with
    /// its kind in the default placement list, while a houseAds list with only "rewardedVideo"
    /// replaces that list and leaves the default videoAdPlacementID pointing at nothing.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "ads.json", """{ "adManager": { "bannerAdType": "BOTH" } }""",
          "content/ads.json: adManager.bannerAdType: must be one of NONE, ADNETWORK, ADMOB, not \"BOTH\"" },
        { "ads.json", """{ "adManager": { "listRewardedAdType": ["ADNETWORK", "admob"] } }""",
          "content/ads.json: adManager.listRewardedAdType[1]: must be one of ADNETWORK, ADMOB, not the text \"admob\"" },
        { "ads.json", """{ "adManager": { "listShowInterstitialAdConfig": [ { "GameStateForShowingAd": "Lost", "ListInterstitialAdType": ["ADNETWORK"] } ] } }""",
          "content/ads.json: adManager.listShowInterstitialAdConfig[0].GameStateForShowingAd: must be one of Prepare, Playing, Revive, GameOver, FinishState, not \"Lost\"" },
        { "ads.json", """{ "adManager": { "listShowInterstitialAdConfig": [ { "GameStateCountForShowingAd": 3 } ] } }""",
          "content/ads.json: adManager.listShowInterstitialAdConfig[0].ListInterstitialAdType: is required: the networks to try, in order" },
        { "ads.json", """{ "adManager": { "minRewardedCoins": 80, "maxRewardedCoins": 79 } }""",
          "content/ads.json: adManager.maxRewardedCoins: must not be less than minRewardedCoins (80), not 79" },
        { "ads.json", """{ "adManager": { "showingRewardedVideoAdDelay": -1 } }""",
          "content/ads.json: adManager.showingRewardedVideoAdDelay: must not be negative, not -1" },
        { "ads.json", """{ "adManager": { "rewardDelays": 1 } }""",
          "content/ads.json: adManager.rewardDelays: unknown field (did you mean rewardDelay?)" },
        { "ads.json", """{ "adNetwork": { "rewardedVideoAdPlacementID": "video" } }""",
          "content/ads.json: adNetwork.rewardedVideoAdPlacementID: names the placement \"video\", whose kind is Interstitial, not Rewarded" },
        { "ads.json", """{ "houseAds": { "Placements": [ { "Id": "rewardedVideo", "Kind": "Rewarded", "FillRate": 1.5 } ] } }""",
          "content/ads.json: houseAds: ad placement 'rewardedVideo': fill rate 1.5 must be between 0 and 1" },
        { "ads.json", """{ "houseAds": { "Placements": [ { "Id": "rewardedVideo", "Kind": "Rewarded" } ] } }""",
          "content/ads.json: adNetwork.videoAdPlacementID: names the placement \"video\", which houseAds does not list" },
        { "ads.json", """{ "adManager": [] }""",
          "content/ads.json: adManager: must be an object { ... }" },
        { "sharing.json", """{ "appUrl": "play store/app" }""",
          "content/sharing.json: appUrl: must be an absolute http or https address without spaces, not \"play store/app\"" },
        { "sharing.json", """{ "pictureUrl": "ftp://pictures.example/p.jpg" }""",
          "content/sharing.json: pictureUrl: must be an absolute http or https address without spaces, not \"ftp://pictures.example/p.jpg\"" },
        { "sharing.json", """{ "screenshotName": "../shot.png" }""",
          "content/sharing.json: screenshotName: must be a file name ending in .png, with no folder in it, not \"../shot.png\"" },
        { "sharing.json", """{ "fbAppID": "12ab" }""",
          "content/sharing.json: fbAppID: must be the app's id, digits only, not \"12ab\"" },
        { "sharing.json", """{ "shareText": 5 }""",
          "content/sharing.json: shareText: must be text in double quotes, not the number 5" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_ads_or_sharing_file_stops_the_game_with_a_message_that_names_the_field(string file, string text, string message)
    {
        File.WriteAllText(Path.Combine(folder, file), text);
        var result = Load();
        Assert.False(result.Ok);
        // Contains rather than an exact list: a file may raise further problems beside the one the
        // row is about.
        Assert.Contains(message, result.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void Without_the_files_every_default_holds_and_no_ad_is_configured()
    {
        var result = Load();
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var ads = result.Content!.Ads;
        // Null means that the designer set nothing, which differs from BannerAdType.NONE or an
        // empty list. The house network still gets its default placements.
        Assert.Null(ads.bannerAdType);
        Assert.Null(ads.listShowInterstitialAdConfig);
        Assert.Null(ads.listRewardedAdType);
        Assert.Equal(HouseAdSettings.DefaultPlacements(), ads.HouseAds.Placements);
        Assert.Null(result.Content.Sharing.shareText);
    }

    /// <summary>
    /// Columns are the arrival count, the least and the greatest reward. Counts of 0 and -3 load
    /// unchanged, neither clamped nor refused; equal bounds give a fixed reward, and 0 to 0 is
    /// accepted too. What the loader refuses is a maximum below the minimum, as with 80 and 79 in
    /// the broken rows.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 80)]
    [InlineData(-3, 40, 80)]
    [InlineData(1, 60, 60)]
    [InlineData(2, 0, 0)]
    public void An_interstitial_at_every_arrival_and_a_fixed_reward_are_allowed(int count, int min, int max)
    {
        // Double braces take the row's numbers; single braces belong to the JSON and need spaces
        // between neighbours, since a doubled one would be taken for the insertion syntax.
        File.WriteAllText(Path.Combine(folder, "ads.json"), $$"""
            { "adManager": { "minRewardedCoins": {{min}}, "maxRewardedCoins": {{max}},
              "listShowInterstitialAdConfig": [ { "GameStateCountForShowingAd": {{count}}, "ListInterstitialAdType": ["ADNETWORK"] } ] } }
            """);
        var result = Load();
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        Assert.Equal(count, Assert.Single(result.Content!.Ads.listShowInterstitialAdConfig!).GameStateCountForShowingAd);
        Assert.Equal((min, max), (result.Content.Ads.minRewardedCoins, result.Content.Ads.maxRewardedCoins));
    }

    [Fact]
    public void A_pictureless_post_may_leave_the_picture_empty_and_a_rule_left_out_keeps_its_defaults()
    {
        // An empty address is accepted here although a non-empty one must be http or https.
        File.WriteAllText(Path.Combine(folder, "sharing.json"), """{ "pictureUrl": "" }""");
        File.WriteAllText(Path.Combine(folder, "ads.json"), """{ "adManager": { "listShowInterstitialAdConfig": [ { "ListInterstitialAdType": ["ADMOB", "ADNETWORK"] } ] } }""");
        var result = Load();
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var rule = Assert.Single(result.Content!.Ads.listShowInterstitialAdConfig!);
        // The rule in the file names only its networks, so state, count and delay come from the
        // defaults: game over, 3 and 0.2 seconds.
        Assert.Equal((GameState.GameOver, 3, 0.2f), (rule.GameStateForShowingAd, rule.GameStateCountForShowingAd, rule.ShowingAdDelay));
        // The list keeps the order of the file, because that is the order in which the networks
        // are tried.
        Assert.Equal([InterstitialAdType.ADMOB, InterstitialAdType.ADNETWORK], rule.ListInterstitialAdType);
        Assert.Equal("", result.Content.Sharing.pictureUrl);
    }

    [Fact]
    public void The_shipped_game_offers_rewarded_videos_an_interstitial_every_third_game_over_and_no_banner()
    {
        var result = DesignerContent.Load(ShippedFolder(), GameScenes.BossBoardCount);
        Assert.True(result.Ok, string.Join("\n", result.Problems));

        // Built as the host builds it: the scene gives the services the shipped values.
        var runner = new HeadlessRunner(GameCanvas.Size, 5);
        // The preferences go to the temporary folder, so the run stores none in the shipped
        // content.
        using var prefs = PreferenceStore.Open(Path.Combine(folder, "data"));
        runner.Engine.Prefs = prefs;
        GameScenes.Register(runner.Engine, result.Content!);
        runner.Engine.Scenes.LoadNow(GameplayScene.Name);
        runner.Step();

        var ads = AdManager.Instance!;
        Assert.Equal(BannerAdType.NONE, ads.bannerAdType);
        Assert.Equal([RewardedAdType.ADNETWORK], ads.listRewardedAdType);
        var rule = Assert.Single(ads.listShowInterstitialAdConfig);
        Assert.Equal((GameState.GameOver, 3), (rule.GameStateForShowingAd, rule.GameStateCountForShowingAd));
        Assert.Equal([InterstitialAdType.ADNETWORK], rule.ListInterstitialAdType);
        Assert.Equal((40, 80), (ads.minRewardedCoins, ads.maxRewardedCoins));

        var network = Assert.IsType<HouseAdNetwork>(AdNetworkController.Instance!.adNetwork);
        // Initialisation has happened by the end of the first frame, which is why the step above
        // comes before these checks.
        Assert.True(network.IsInitialized);
        Assert.False(network.TestMode);
        Assert.Equal(AdNetworkController.Instance.adNetworkGameID, network.GameId);
        // Below a full fill rate, so a video is sometimes not there when the game asks.
        Assert.InRange(network.Settings.Find("rewardedVideo")!.FillRate, 0.5f, 0.99f);
        Assert.InRange(network.Settings.Find("video")!.FillRate, 0.5f, 0.99f);

        var share = ShareManager.Instance!;
        Assert.Equal("Can you beat my score!!!", share.shareText);
        Assert.StartsWith("https://play.google.com/store/apps/details?id=", share.AppUrl);
        // The text is form-encoded: spaces become +, the exclamation mark %21 and the colon %3a.
        // The last + is a trailing space in the text, so trimming it would fail here.
        Assert.Equal("https://twitter.com/intent/tweet?text=Hey+Guys%21+Check+out+my+score%3a+&lang=en", share.TwitterAddress());
        Assert.DoesNotContain("&picture=", share.FacebookAddress());
    }
}
