using Spinblade.Platform.Sharing;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// <c>--watch</c> in the headless loop: new designer data reaches the long-lived services where a running game
/// can take it (the wallet and sharing at once, the ad rules and the knives at the next stage load), a field
/// the new file leaves out goes back to the game's own value, and broken data stays on screen until mended.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly GameFixture game = new(watch: true);

    public void Dispose() => game.Dispose();

    /// <summary>Saves a content file, as a designer's editor would; a toast still on screen from before is cleared first, so the next one answers this save.</summary>
    private void Save(string file, string json)
    {
        if (game.Engine.FindObjectOfType<Toast>() is { } old)
        {
            game.Engine.Destroy(old.GameObject);
            game.Step();
        }
        File.WriteAllText(Path.Combine(game.ContentFolder, file), json);
    }

    /// <summary>Runs frames until the toast's message starts with <paramref name="start"/> (the watcher waits for the writes to settle, in real time).</summary>
    private Toast AwaitToast(string start)
    {
        for (int i = 0; i < 2000; i++)
        {
            game.Step();
            if (game.Engine.FindObjectOfType<Toast>() is { } toast && toast.Message.StartsWith(start, StringComparison.Ordinal)) return toast;
            Thread.Sleep(5);
        }
        throw new Xunit.Sdk.XunitException($"no toast '{start}'; on screen: '{game.Engine.FindObjectOfType<Toast>()?.Message}'");
    }

    private static string Read(string what) => what switch
    {
        "initialCoins" => CoinManager.Instance!.initialCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "shareText" => ShareManager.Instance!.shareText,
        "AppUrl" => ShareManager.Instance!.AppUrl,
        "minRewardedCoins" => AdManager.Instance!.minRewardedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "rewardedPlacement" => AdNetworkController.Instance!.rewardedVideoAdPlacementID,
        "knives" => string.Join(", ", CharacterManager.Instance!.characters.Select(c => $"{c.characterName} {c.characterPrice}")),
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
    };

    /// <summary>A file saved while a stage plays, what it changes, the value it gives, and whether the running stage takes it at once.</summary>
    public static TheoryData<string, string, string, string, bool> Changes => new()
    {
        { "wallet.json", """{ "initialCoins": 250 }""", "initialCoins", "250", true },
        { "sharing.json", """{ "shareText": "Beat this" }""", "shareText", "Beat this", true },
        { "sharing.json", """{ "appUrl": "https://example.org/spinblade" }""", "AppUrl", "https://example.org/spinblade", true },
        { "ads.json", """{ "adManager": { "minRewardedCoins": 7, "maxRewardedCoins": 9 } }""", "minRewardedCoins", "7", false },
        { "ads.json", """{ "adNetwork": { "rewardedVideoAdPlacementID": "bonusVideo" }, "houseAds": { "Placements": [ { "Id": "banner", "Kind": "Banner" }, { "Id": "video", "Kind": "Interstitial" }, { "Id": "bonusVideo", "Kind": "Rewarded" } ] } }""",
          "rewardedPlacement", "bonusVideo", false },
        { "knives.json", """{ "knives": [ { "characterName": "Dawn", "characterPrice": 0, "isFree": true, "look": "Pine Whittler" }, { "characterName": "Dusk", "characterPrice": 55, "look": "Harbor Fillet" } ] }""",
          "knives", "Dawn 0, Dusk 55", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void New_data_reaches_the_live_service_as_soon_as_a_running_game_can_take_it(string file, string json, string what, string value, bool atOnce)
    {
        game.PressPlay();
        var before = Read(what);
        Assert.NotEqual(value, before);

        Save(file, json);
        AwaitToast("content reloaded");
        if (!atOnce)
        {
            // The stage in play keeps what it started with.
            Assert.Equal(before, Read(what));
            game.FinishAndLoadNext();
        }
        Assert.Equal(value, Read(what));
    }

    [Fact]
    public void A_field_the_new_file_leaves_out_goes_back_to_the_games_own_value()
    {
        game.PressPlay();
        var share = ShareManager.Instance!;
        var ownText = new ShareManager().shareText;
        var ownCoins = new AdManager().minRewardedCoins;
        Save("sharing.json", """{ "shareText": "Beat this" }""");
        Save("ads.json", """{ "adManager": { "minRewardedCoins": 7, "maxRewardedCoins": 9 } }""");
        AwaitToast("content reloaded");
        game.FinishAndLoadNext();
        Assert.Equal("Beat this", share.shareText);
        Assert.Equal(7, AdManager.Instance!.minRewardedCoins);

        Save("sharing.json", "{ }");
        Save("ads.json", "{ }");
        AwaitToast("content reloaded");
        game.FinishAndLoadNext();
        Assert.Equal(ownText, share.shareText);
        Assert.Equal(ownCoins, AdManager.Instance!.minRewardedCoins);
    }

    [Fact]
    public void Broken_data_stays_on_screen_with_its_messages_until_a_save_mends_it()
    {
        game.PressPlay();
        Save("wallet.json", """{ "initialCoins": "lots" }""");
        var toast = AwaitToast("content not reloaded:");
        Assert.Contains("wallet.json", toast.Message);
        Assert.Contains("initialCoins", toast.Message);

        // Half a minute of play later the designer still sees why the save was not taken, and the last good data plays on.
        game.StepSeconds(30f);
        Assert.Same(toast, game.Engine.FindObjectOfType<Toast>());
        Assert.StartsWith("content not reloaded:", toast.Message);
        Assert.Equal(1f, toast.Alpha);
        Assert.Equal("0", Read("initialCoins"));

        Save("wallet.json", """{ "initialCoins": 5 }""");
        AwaitToast("content reloaded");
        Assert.Equal("5", Read("initialCoins"));
    }

    private static string Rule(string state, int count) =>
        $$"""{ "GameStateForShowingAd": "{{state}}", "GameStateCountForShowingAd": {{count}}, "ListInterstitialAdType": ["ADNETWORK"] }""";

    public static TheoryData<string> InterstitialRules => new()
    {
        // More rules than the game counted, fewer, none: every rule in play is counted, within its full count.
        $"[ {Rule("FinishState", 2)}, {Rule("Playing", 4)}, {Rule("GameOver", 3)} ]",
        $"[ {Rule("Playing", 1)} ]",
        "[ ]",
    };

    [Theory]
    [MemberData(nameof(InterstitialRules))]
    public void New_interstitial_rules_are_each_counted_from_the_next_stage_on(string rules)
    {
        Save("ads.json", $$"""{ "adManager": { "listShowInterstitialAdConfig": [ {{Rule("Playing", 9)}}, {{Rule("FinishState", 9)}} ] } }""");
        game.PressPlay();
        AwaitToast("content reloaded");
        game.FinishAndLoadNext();
        Assert.Equal([8, 9], AdManager.Instance!.ShowAdCounts);

        Save("ads.json", $$"""{ "adManager": { "listShowInterstitialAdConfig": {{rules}} } }""");
        AwaitToast("content reloaded");
        game.FinishAndLoadNext();
        game.FinishAndLoadNext();

        var ads = AdManager.Instance!;
        Assert.Equal(ads.listShowInterstitialAdConfig.Count, ads.ShowAdCounts.Count);
        for (int i = 0; i < ads.ShowAdCounts.Count; i++)
            Assert.InRange(ads.ShowAdCounts[i], 1, ads.listShowInterstitialAdConfig[i].GameStateCountForShowingAd);
    }
}
