/*
 * Turns the ad configuration into an AdsSettings object while gathering mistakes in a
 * ContentProblems list, so one pass can report several. Load handles a missing or unparsable file
 * and passes the root element to Read, which gives each group to its own method and then
 * cross-checks the ad network's placement ids against the house placements. A value that breaks a
 * rule is usually still stored, so settings coming back does not mean the file was good; the
 * problems list tells that. JSON keys come from nameof on the settings members, so renaming such a
 * member changes the file format.
 */
using System.Text.Json;
using Spinblade.Platform.Ads;
using Spinblade.Scenes;
using VestoroGames;
using static System.FormattableString;

namespace Spinblade.Designer;

/// <summary>
/// Maps ads.json onto <see cref="AdsSettings"/> and checks it: three groups, "adManager", "adNetwork" and
/// "houseAds", each optional. Ad kinds and game states are written by name. The file itself may be left out:
/// the game then shows no ads.
/// </summary>
internal static class AdsReader
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Inside this class the name File means this label for problem messages, not System.IO.File.
    /// </summary>
    private static string File => ContentFile.Label(FileName);

    /// <summary>Reads ads.json from <paramref name="folder"/> when it is there; defaults otherwise. Null when the file is unusable.</summary>
    public static AdsSettings? Load(string folder, ContentProblems problems)
    {
        if (!ContentFile.IsPresent(folder, FileName)) return new AdsSettings();
        // The document is disposed when Load returns, so Read has to copy out what it needs and
        // must not keep a JsonElement in the settings.
        using var doc = ContentFile.Parse(folder, FileName, problems);
        return doc is null ? null : Read(doc.RootElement, problems);
    }

    /// <summary>
    /// A root that gives no reader ends in plain defaults, with the placement check skipped.
    /// Otherwise a group that is left out keeps what AdsSettings starts with.
    /// </summary>
    public static AdsSettings Read(JsonElement root, ContentProblems problems)
    {
        var s = new AdsSettings();
        var r = JsonObjectReader.Open(problems, File, "", root);
        if (r is null) return s;
        if (r.Object("adManager") is { } manager) ReadManager(manager, s, problems);
        if (r.Object("adNetwork") is { } network) ReadNetwork(network, s);
        if (r.Object("houseAds") is { } house) s.HouseAds = ReadHouseAds(house, problems);
        r.Finish();
        // Has to come after both adNetwork and houseAds are read, because it compares the ids of
        // one with the list of the other. It also runs when either group is absent, since a
        // default id can still miss a custom list.
        CheckPlacements(s, problems);
        return s;
    }

    private static void ReadManager(JsonObjectReader o, AdsSettings s, ContentProblems problems)
    {
        s.bannerAdType = EnumValueReader.Field<BannerAdType>(o, nameof(AdsSettings.bannerAdType));
        s.showingBannerAdDelay = Delay(o, nameof(AdsSettings.showingBannerAdDelay));
        // Without the key the list AdsSettings starts with stays; with it, even an empty list
        // replaces that one. Entries that give no reader are skipped, so the result can be shorter
        // than the file's list.
        if (o.List(nameof(AdsSettings.listShowInterstitialAdConfig)) is { } rules)
        {
            s.listShowInterstitialAdConfig = new List<ShowAdConfig>(rules.Count);
            foreach (var (path, e) in rules)
                if (JsonObjectReader.Open(problems, File, path, e) is { } rule) s.listShowInterstitialAdConfig.Add(ReadRule(rule, problems));
        }
        s.showingRewardedVideoAdDelay = Delay(o, nameof(AdsSettings.showingRewardedVideoAdDelay));
        s.listRewardedAdType = EnumValueReader.List<RewardedAdType>(o, problems, nameof(AdsSettings.listRewardedAdType));
        s.minRewardedCoins = o.Int(nameof(AdsSettings.minRewardedCoins));
        s.maxRewardedCoins = o.Int(nameof(AdsSettings.maxRewardedCoins));
        s.rewardDelay = Delay(o, nameof(AdsSettings.rewardDelay));
        o.Finish();

        // A missing value is null, which does not match the pattern, so only a number below zero
        // is reported; zero passes.
        if (s.minRewardedCoins is < 0) o.Problem(nameof(AdsSettings.minRewardedCoins), Invariant($"must not be negative, not {s.minRewardedCoins}"));
        // The upper bound is never paid, except when it equals the lower one: a fixed reward. Below it, no
        // reward could be drawn (the defaults are 40 and 80).
        var min = s.minRewardedCoins ?? 40;
        // The fallbacks let a file that sets one bound be checked against the default of the
        // other. With minRewardedCoins at 100 and no maxRewardedCoins, max is 80, and 80 < 100 is
        // reported under maxRewardedCoins although the file never mentions it.
        var max = s.maxRewardedCoins ?? 80;
        if (max < min) o.Problem(nameof(AdsSettings.maxRewardedCoins), Invariant($"must not be less than minRewardedCoins ({min}), not {max}"));
    }

    private static ShowAdConfig ReadRule(JsonObjectReader o, ContentProblems problems)
    {
        // Optional fields are copied only when present, so the defaults of ShowAdConfig survive
        // for the rest.
        var rule = new ShowAdConfig();
        if (EnumValueReader.Field<GameState>(o, nameof(ShowAdConfig.GameStateForShowingAd)) is { } state) rule.GameStateForShowingAd = state;
        // 1 or less (0 and below included) tries an interstitial at every arrival in the state.
        if (o.Int(nameof(ShowAdConfig.GameStateCountForShowingAd)) is { } count) rule.GameStateCountForShowingAd = count;
        if (Delay(o, nameof(ShowAdConfig.ShowingAdDelay)) is { } delay) rule.ShowingAdDelay = delay;
        // A missing list and an empty one get different messages. In both cases the rule keeps its
        // default list and is still returned, leaving the problem entry as the sign that it is
        // unusable.
        var networks = EnumValueReader.List<InterstitialAdType>(o, problems, nameof(ShowAdConfig.ListInterstitialAdType));
        if (networks is null) o.Problem(nameof(ShowAdConfig.ListInterstitialAdType), "is required: the networks to try, in order");
        else if (networks.Count == 0) o.Problem(nameof(ShowAdConfig.ListInterstitialAdType), "must name at least one network, or the rule never shows an ad");
        else rule.ListInterstitialAdType = networks;
        o.Finish();
        return rule;
    }

    /// <summary>
    /// Ids left out stay null here; CheckPlacements puts the AdNetworkController defaults in their
    /// place for its check, without storing them.
    /// </summary>
    private static void ReadNetwork(JsonObjectReader o, AdsSettings s)
    {
        s.adNetworkGameID = Text(o, nameof(AdsSettings.adNetworkGameID));
        s.bannerAdPlacementID = Text(o, nameof(AdsSettings.bannerAdPlacementID));
        s.videoAdPlacementID = Text(o, nameof(AdsSettings.videoAdPlacementID));
        s.rewardedVideoAdPlacementID = Text(o, nameof(AdsSettings.rewardedVideoAdPlacementID));
        s.enableTestMode = o.Bool(nameof(AdsSettings.enableTestMode));
        o.Finish();
    }

    private static HouseAdSettings ReadHouseAds(JsonObjectReader o, ContentProblems problems)
    {
        var defaults = new HouseAdSettings();
        // Placements from the file replace the default ones as a whole and are not merged with
        // them. A file that lists just a banner therefore drops the other defaults, and
        // CheckPlacements reports the ad network ids that no longer match.
        var placements = defaults.Placements;
        if (o.List(nameof(HouseAdSettings.Placements)) is { } items)
        {
            var read = new List<HouseAdPlacement>(items.Count);
            foreach (var (path, e) in items)
                if (JsonObjectReader.Open(problems, File, path, e) is { } p) read.Add(ReadPlacement(p));
            placements = read;
        }
        var settings = new HouseAdSettings
        {
            Placements = placements,
            BannerHeight = o.Float(nameof(HouseAdSettings.BannerHeight)) ?? defaults.BannerHeight,
        };
        o.Finish();
        // Checked once the whole group is built, against the canvas height; at most one problem is
        // added, under the group and not under a single field.
        if (settings.FindProblem(GameCanvas.Size.Y) is { } problem) problems.Add(File, "houseAds", problem);
        return settings;
    }

    private static HouseAdPlacement ReadPlacement(JsonObjectReader o)
    {
        // Serves only as the source of defaults for the fields a placement leaves out. Id has no
        // such default: it is required, and the empty string just lets the object be built.
        var d = new HouseAdPlacement();
        var p = new HouseAdPlacement
        {
            Id = o.String(nameof(HouseAdPlacement.Id), required: true) ?? "",
            Kind = EnumValueReader.Field<HouseAdKind>(o, nameof(HouseAdPlacement.Kind)) ?? d.Kind,
            LoadSeconds = o.Float(nameof(HouseAdPlacement.LoadSeconds)) ?? d.LoadSeconds,
            FillRate = o.Float(nameof(HouseAdPlacement.FillRate)) ?? d.FillRate,
            RetrySeconds = o.Float(nameof(HouseAdPlacement.RetrySeconds)) ?? d.RetrySeconds,
            MinWatchSeconds = o.Float(nameof(HouseAdPlacement.MinWatchSeconds)) ?? d.MinWatchSeconds,
            LengthSeconds = o.Float(nameof(HouseAdPlacement.LengthSeconds)) ?? d.LengthSeconds,
        };
        o.Finish();
        return p;
    }

    /// <summary>Each placement the adapter asks for must be a house placement of the matching kind.</summary>
    private static void CheckPlacements(AdsSettings s, ContentProblems problems)
    {
        // Looks up the id that will be in force, the file's or else the fallback, so a message can
        // name an id the file does not contain. For example, a videoAdPlacementID naming a
        // Rewarded placement is found but reported, because Interstitial is expected.
        void Check(string? id, string fallback, HouseAdKind kind, string field)
        {
            var name = id ?? fallback;
            var placement = s.HouseAds.Find(name);
            if (placement is null) problems.Add(File, "adNetwork." + field, $"names the placement \"{name}\", which houseAds does not list");
            else if (placement.Kind != kind) problems.Add(File, "adNetwork." + field, Invariant($"names the placement \"{name}\", whose kind is {placement.Kind}, not {kind}"));
        }

        Check(s.bannerAdPlacementID, AdNetworkController.DefaultBannerPlacementID, HouseAdKind.Banner, nameof(AdsSettings.bannerAdPlacementID));
        Check(s.videoAdPlacementID, AdNetworkController.DefaultVideoPlacementID, HouseAdKind.Interstitial, nameof(AdsSettings.videoAdPlacementID));
        Check(s.rewardedVideoAdPlacementID, AdNetworkController.DefaultRewardedVideoPlacementID, HouseAdKind.Rewarded, nameof(AdsSettings.rewardedVideoAdPlacementID));
    }

    /// <summary>
    /// Null means the key gave no value, and the caller decides on a default. A negative delay is
    /// reported yet still returned, so reading goes on to later fields.
    /// </summary>
    private static float? Delay(JsonObjectReader o, string name)
    {
        var seconds = o.Float(name);
        if (seconds is < 0f) o.Problem(name, Invariant($"must not be negative, not {seconds}"));
        return seconds;
    }

    private static string? Text(JsonObjectReader o, string name)
    {
        var text = o.String(name);
        // Null passes, as the id is optional. An empty id is reported and returned as it is, so
        // the fallback in CheckPlacements, which replaces only null, does not apply to it.
        if (text is { Length: 0 }) o.Problem(name, "must not be empty");
        return text;
    }
}
