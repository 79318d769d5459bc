/*
 * Checks how the designer content loader refuses bad JSON and what it keeps from good JSON. Most
 * tests go through LoadWith, which fills a temporary folder with a full set of files, swaps or
 * deletes one of them, and hands the folder to DesignerContent.Load. The load result carries
 * either usable content or a list of problems, and the tests compare each problem's text, or its
 * File and Path, with the wording a designer should see. The stage files are built by text
 * replacement on two small JSON constants, so a case differs from a valid file only in the part it
 * breaks. The last tests look at good files, one of them by running a game through GameFixture.
 */
using Spinblade.Designer;
using Spinblade.Scenes;
using Spinblade.Tests.Game;

namespace Spinblade.Tests.Designer;

/// <summary>Broken designer files and the message each must give; good files and what absent fields keep.</summary>
public sealed class ContentValidationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh Guid gives every
    /// row of a theory its own folder and cases cannot see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinblade-content-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before a test runs, because File.WriteAllText creates a file but not
    /// its directory.
    /// </summary>
    public ContentValidationTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that is still held open, or already gone, raises an IOException; swallowing it
        // keeps a cleanup problem from failing a test that passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Covers stages 1 to 4, since MaxState is exclusive. The cases edit this text by exact match,
    /// spaces included, so reformatting it or changing a value means changing the replacements that
    /// quote it. "Liner" is the spelling the loader accepts.
    /// </summary>
    private const string Range1 = """{ "MinState": 1, "MaxState": 5, "MinKnifeNumber": 3, "MaxKnifeNumber": 4, "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"] }""";
    /// <summary>
    /// Comes after stage 4, the last stage of Range1, and uses the lowest board number. Its text is
    /// also the target of exact replacements in the boss cases.
    /// </summary>
    private const string Boss4 = """{ "BossName": "First Warden", "BossBoard": 0, "FinishedState": 4, "KnifeNumber": 5, "MinRotatingSpeed": 150, "MaxRotatingSpeed": 151, "LerpTypes": ["EaseInOutQuad"] }""";

    /// <summary>stages.json with the first range as given and the usual second range [5, 1000).</summary>
    private static string Stages(string first = Range1, string bosses = "[" + Boss4 + "]", string extra = "") => $$"""
    {
      "normal": [
        {{first}},
        { "MinState": 5, "MaxState": 1000, "MinKnifeNumber": 4, "MaxKnifeNumber": 5, "MinTargetRotatingSpeed": 120, "MaxTargetRotatingSpeed": 121, "LerpTypes": [1, 2] }
      ],
      "bosses": {{bosses}}{{extra}}
    }
    """;

    /// <summary>
    /// Replace returns the text unchanged when it finds no match. A mistyped pattern therefore
    /// yields a valid file, and the case fails for want of a problem instead of passing unnoticed.
    /// </summary>
    private static string Range(string replace, string with) => Range1.Replace(replace, with);

    /// <summary>
    /// Each row is the file to replace, its whole text and the start of the expected problem. Upper
    /// limits are exclusive: maxCoinNumber 9 and maxObstacleNumber 10 allow 8 + 9 = 17 objects, one
    /// over the 16 slots, and equal limits leave nothing to pick. Likewise, with MaxState cut to 3
    /// the first range ends at stage 2 and the next starts at 5, so stages 3 to 4 are uncovered.
    /// The misspelt MaxKnifeNumbr has two rows because it gives two problems, an unknown field and
    /// a missing required one. Lines and columns count from 1.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "stages.json", Stages(Range("\"MinKnifeNumber\": 3, \"MaxKnifeNumber\": 4", "\"MinKnifeNumber\": 5, \"MaxKnifeNumber\": 5")),
          "content/stages.json: normal[0].MaxKnifeNumber: must be greater than MinKnifeNumber (5)" },
        { "stages.json", Stages(Range("\"MinKnifeNumber\": 3", "\"MinKnifeNumber\": 0")),
          "content/stages.json: normal[0].MinKnifeNumber: must be at least 1 (every stage needs a knife), not 0" },
        { "stages.json", Stages(Range("\"MinTargetRotatingSpeed\": 90", "\"MinTargetRotatingSpeed\": 0")),
          "content/stages.json: normal[0].MinTargetRotatingSpeed: must be at least 1 (a speed of 0 leaves the board still), not 0" },
        { "stages.json", Stages(Range("[\"Liner\"]", "[]")),
          "content/stages.json: normal[0].LerpTypes: must list at least one easing curve" },
        { "stages.json", Stages(Range("\"LerpTypes\"", "\"CoinFrequency\": 1, \"minCoinNumber\": 5, \"maxCoinNumber\": 9, \"ObstacleFrequency\": 0.5, \"minObstacleNumber\": 4, \"maxObstacleNumber\": 10, \"LerpTypes\"")),
          "content/stages.json: normal[0]: can place up to 17 objects (8 coins, 0 fixed knives, 9 obstacles); the board has 16 slots" },
        { "stages.json", Stages(Range("\"LerpTypes\"", "\"StaticKnifeFrequency\": 1.5, \"minStaticKnifeNumber\": 1, \"maxStaticKnifeNumber\": 2, \"LerpTypes\"")),
          "content/stages.json: normal[0].StaticKnifeFrequency: must be from 0 to 1, not 1.5" },
        { "stages.json", Stages(Range("\"LerpTypes\"", "\"CoinFrequency\": 0.5, \"minCoinNumber\": 2, \"maxCoinNumber\": 2, \"LerpTypes\"")),
          "content/stages.json: normal[0].maxCoinNumber: must be greater than minCoinNumber (2)" },
        { "stages.json", Stages(Range("\"MaxState\": 5", "\"MaxState\": 3")),
          "content/stages.json: normal: stages 3 to 4 are in no range" },
        { "stages.json", Stages(Range("\"MinState\": 1", "\"MinState\": 2")),
          "content/stages.json: normal: stage 1 is in no range" },
        { "stages.json", Stages(Range("\"MaxKnifeNumber\"", "\"MaxKnifeNumbr\"")),
          "content/stages.json: normal[0].MaxKnifeNumbr: unknown field (did you mean MaxKnifeNumber?)" },
        { "stages.json", Stages(Range("\"MaxKnifeNumber\"", "\"MaxKnifeNumbr\"")),
          "content/stages.json: normal[0].MaxKnifeNumber: is required" },
        { "stages.json", Stages(Range("\"MinState\": 1", "\"MinState\": \"one\"")),
          "content/stages.json: normal[0].MinState: must be a whole number, not the text \"one\"" },
        { "stages.json", Stages(Range("\"MinState\": 1", "\"MinState\": 1.5")),
          "content/stages.json: normal[0].MinState: must be a whole number in the 32-bit range" },
        { "stages.json", Stages(Range("\"MinState\": 1", "\"MinState\": null")),
          "content/stages.json: normal[0].MinState: must not be null" },
        { "stages.json", Stages(Range("[\"Liner\"]", "[\"Bouncy\"]")),
          "content/stages.json: normal[0].LerpTypes[0]: must be an easing curve, by name (Liner, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic, EaseInQuart, EaseOutQuart, EaseInOutQuart, EaseInQuint, EaseOutQuint, EaseInOutQuint) or number 0 to 12, not the text \"Bouncy\"" },
        { "stages.json", Stages(Range("[\"Liner\"]", "[13]")),
          "content/stages.json: normal[0].LerpTypes[0]: must be an easing curve, by name (Liner, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic, EaseInQuart, EaseOutQuart, EaseInOutQuart, EaseInQuint, EaseOutQuint, EaseInOutQuint) or number 0 to 12, not the number 13" },
        { "stages.json", Stages(bosses: "[]"),
          "content/stages.json: bosses: must list at least one boss (the first is the first boss a new player meets)" },
        { "stages.json", Stages(bosses: "[" + Boss4.Replace("\"BossBoard\": 0", "\"BossBoard\": 99") + "]"),
          $"content/stages.json: bosses[0].BossBoard: must be a boss board from 0 to {GameScenes.BossBoardCount - 1}, not 99" },
        { "stages.json", Stages(bosses: "[" + Boss4.Replace("\"FinishedState\": 4", "\"FinishedState\": 1000") + "]"),
          "content/stages.json: bosses[0].FinishedState: is after the last normal stage (999); this boss would never come" },
        { "stages.json", Stages(bosses: "[" + Boss4.Replace("\"KnifeNumber\": 5", "\"KnifeNumber\": 0") + "]"),
          "content/stages.json: bosses[0].KnifeNumber: must be at least 1 (every stage needs a knife), not 0" },
        { "stages.json", Stages(bosses: "[" + Boss4.Replace("\"KnifeNumber\": 5", "\"KnifeNumber\": 5, \"CoinNumber\": 6, \"StaticKnifeNumber\": 6, \"ObstacleNumber\": 6") + "]"),
          "content/stages.json: bosses[0]: places 18 objects (6 coins, 6 fixed knives, 6 obstacles); the board has 16 slots" },
        { "stages.json", Stages(bosses: "[" + Boss4.Replace("\"BossName\": \"First Warden\"", "\"BossName\": \" \"") + "]"),
          "content/stages.json: bosses[0].BossName: must not be empty" },
        { "stages.json", Stages(extra: ", \"savedPoints\": [4, 0]"),
          "content/stages.json: savedPoints[1]: must be at least 1, not 0" },
        { "stages.json", Stages(extra: ", \"savedPoint\": [4]"),
          "content/stages.json: savedPoint: unknown field (did you mean savedPoints?)" },
        { "stages.json", "[]", "content/stages.json: must be an object { ... }" },
        { "stages.json", "{ \"normal\": [ }", "content/stages.json: line 1, column 15: malformed JSON: " },
        { "stages.json", "{\n  \"bosses\": [],\n  \"normal\": [1,]\n}", "content/stages.json: line 3, column 16: malformed JSON: " },
        { "gameplay.json", """{ "testingNormalState": 5000 }""",
          "content/gameplay.json: testingNormalState: names stage 5000, which no normal range holds" },
        { "gameplay.json", """{ "testingBossState": 5 }""",
          "content/gameplay.json: testingBossState: names no boss: no entry of bosses has FinishedState 5" },
        { "gameplay.json", """{ "knifeUpSpeed": 0 }""", "content/gameplay.json: knifeUpSpeed: must be greater than 0, not 0" },
        { "gameplay.json", """{ "knifeDelayTime": -1 }""", "content/gameplay.json: knifeDelayTime: must not be negative, not -1" },
        { "gameplay.json", """{ "reviveWaitTime": true }""", "content/gameplay.json: reviveWaitTime: must be a number, not true" },
        { "gameplay.json", """{ "knifeEnableColor": [1, 1] }""", "content/gameplay.json: knifeEnableColor: must list 3 or 4 channels [red, green, blue, alpha], not 2" },
        { "gameplay.json", """{ "knifeEnableColor": [1, 1, 2] }""", "content/gameplay.json: knifeEnableColor[2]: must be a number from 0 to 1, not the number 2" },
        { "gameplay.json", """{ "knifedelaytime": 0.1 }""", "content/gameplay.json: knifedelaytime: unknown field (did you mean knifeDelayTime?)" },
        { "gameplay.json", """{ "reviveWaitTime": 3, "reviveWaitTime": 4 }""", "content/gameplay.json: reviveWaitTime: appears more than once" },
        { "wallet.json", """{ "initialCoins": "ten" }""", "content/wallet.json: initialCoins: must be a whole number, not the text \"ten\"" },
        { "stages.json", Stages(Range("\"MinState\": 1, ", "\"MinState\": 1, \"BoardLook\": \"teak\", ")),
          "content/stages.json: normal[0].BoardLook: must be one of the board looks (classic, birch, oak, cherry, maple, walnut, ash, ebony), not \"teak\"" },
        { "wallet.json", """{ "initialCoins": -5 }""", "content/wallet.json: initialCoins: must not be negative, not -5" },
        { "wallet.json", """{ "initialCoins": 2147483648 }""", "content/wallet.json: initialCoins: must be a whole number in the 32-bit range" },
    };

    /// <summary>
    /// Loads a folder in which only the named file differs from the standard test set. A null text
    /// deletes that file, which is not the same as an empty one.
    /// </summary>
    private ContentLoadResult LoadWith(string file, string? text)
    {
        // The standard set goes in first, so the file written or deleted next is the one the
        // loader meets.
        TestContent.WriteTo(folder);
        if (text is null) File.Delete(Path.Combine(folder, file));
        else File.WriteAllText(Path.Combine(folder, file), text);
        // The board count passed here sets the upper limit for BossBoard; the expected message in
        // BrokenFiles is computed from the same constant, so adding a board does not break that
        // row.
        return DesignerContent.Load(folder, GameScenes.BossBoardCount);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_its_file_field_and_reason(string file, string text, string expected)
    {
        // One mistake may bring several problems, so the expected one only has to be among them.
        // It is matched as a prefix because the malformed JSON rows stop before the details that
        // follow the position.
        var result = LoadWith(file, text);
        Assert.False(result.Ok);
        var lines = result.Problems.Select(p => p.ToString()).ToList();
        // The failure text lists all the problems found, which shows whether the wording changed
        // or the rule did not fire.
        Assert.True(lines.Exists(l => l.StartsWith(expected, StringComparison.Ordinal)), $"expected\n  {expected}\ngot\n  {string.Join("\n  ", lines)}");
    }

    /// <summary>A field left out or misread is reported once, by itself: no rule compares against the 0 it was read as.</summary>
    public static TheoryData<string, string> MisreadFields => new()
    {
        { Stages(Range(", \"MaxKnifeNumber\": 4", "")), "content/stages.json: normal[0].MaxKnifeNumber: is required" },
        { Stages(Range("\"MinKnifeNumber\": 3", "\"MinKnifeNumber\": \"three\"")), "content/stages.json: normal[0].MinKnifeNumber: must be a whole number, not the text \"three\"" },
        { Stages(Range("\"MinState\": 1, ", "")), "content/stages.json: normal[0].MinState: is required" },
        { Stages(Range(", \"LerpTypes\": [\"Liner\"]", "")), "content/stages.json: normal[0].LerpTypes: is required" },
        { Stages(bosses: "[" + Boss4.Replace("\"MinRotatingSpeed\": 150, ", "") + "]"), "content/stages.json: bosses[0].MinRotatingSpeed: is required" },
    };

    /// <summary>
    /// Unlike the broken file cases, this compares the whole list and the full text, so any
    /// follow-on problem fails the test. For example, MinKnifeNumber given as "three" must not also
    /// be reported as below 1, and a missing MaxKnifeNumber must not also be reported as not
    /// greater than 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(MisreadFields))]
    public void A_missing_or_misread_field_gives_only_its_own_problem(string stages, string expected)
    {
        var result = LoadWith("stages.json", stages);
        Assert.Equal(new[] { expected }, result.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void Malformed_json_is_placed_by_characters_not_bytes()
    {
        // The stray x is the 23rd character. The é before it takes two bytes in UTF-8, so counting
        // bytes would give column 24.
        var result = LoadWith("wallet.json", "{ \"initialCoins\": \"é\" x }");
        // For malformed JSON the problem's Path holds the position in the text, as there is no
        // field to name.
        Assert.Equal("line 1, column 23", result.Problems.Single().Path);
    }

    [Fact]
    public void Every_problem_of_every_file_is_reported_at_once()
    {
        // The three files are written directly because LoadWith can change only one. Each is
        // broken on its own: two faults in stages, two in gameplay, and a wallet that ends after
        // its opening brace.
        File.WriteAllText(Path.Combine(folder, "stages.json"), Stages(Range("\"MinKnifeNumber\": 3", "\"MinKnifeNumber\": 0"), bosses: "[]"));
        File.WriteAllText(Path.Combine(folder, "gameplay.json"), """{ "knifeUpSpeed": -1, "colour": 1 }""");
        File.WriteAllText(Path.Combine(folder, "wallet.json"), "{");
        var result = DesignerContent.Load(folder, GameScenes.BossBoardCount);
        // Both sides are sorted, so the order of reporting is free, but a missing, extra or
        // repeated problem still fails. The unfinished wallet is placed at column 2, just past its
        // only character.
        Assert.Equal(new[]
        {
            "content/stages.json:normal[0].MinKnifeNumber",
            "content/stages.json:bosses",
            "content/gameplay.json:colour",
            "content/gameplay.json:knifeUpSpeed",
            "content/wallet.json:line 1, column 2",
        }.Order(), result.Problems.Select(p => $"{p.File}:{p.Path}").Order());
    }

    [Fact]
    public void A_missing_file_is_a_problem()
    {
        var result = LoadWith("wallet.json", null);
        // Only the start is compared, which leaves the rest of the message open.
        Assert.StartsWith("content/wallet.json: file not found", result.Problems.Single().ToString());
    }

    [Fact]
    public void Problems_are_written_as_content_error_events()
    {
        // A single bad value gives a single problem, so exactly one event is expected below.
        var result = LoadWith("wallet.json", """{ "initialCoins": -1 }""");
        var events = new RecordingEvents();
        DesignerContent.WriteEvents(events, result.Problems);
        var e = events.Named("content-error").Single();
        // The event carries file, path and message as separate fields; joined by ": " they give
        // the same line that ToString gives in the cases above.
        Assert.Equal(("content/wallet.json", "initialCoins", "must not be negative, not -1"), ((string)e["file"]!, (string)e["path"]!, (string)e["message"]!));
    }

    [Fact]
    public void Fields_left_out_keep_the_games_own_defaults()
    {
        // Empty objects are valid files: every field is absent, so the values checked below come
        // from the defaults and not from JSON.
        using var f = new GameFixture(gameplay: "{}", wallet: "{}");
        // The game has to reach Prepare before its fields and the coin manager are read.
        f.StepUntil(GameState.Prepare);
        Assert.Equal((0.05f, 100f, 4f, 0, 0), (f.Game.knifeDelayTime, f.Game.knifeUpSpeed, f.Game.reviveWaitTime, f.Game.testingNormalState, f.Game.testingBossState));
        Assert.Equal(new Spinblade.Platform.Graphics.ColorF(0, 0, 0, 0), f.Game.knifeEnableColor);
        Assert.Equal(0, VestoroGames.CoinManager.Instance!.Coins);
    }

    [Fact]
    public void Curves_by_name_and_by_number_read_the_same()
    {
        // Only gameplay.json is emptied here; the curves under test come from the standard
        // stages.json.
        var result = LoadWith("gameplay.json", "{}");
        // Checked first because Content is read below without a null test, and a failure here
        // prints the problems.
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        // Numbers follow the order of the names in the easing curve message, counted from 0: Liner
        // is 0, so 1 and 2 are EaseInQuad and EaseOutQuad.
        Assert.Equal(new[] { LerpType.EaseInQuad, LerpType.EaseOutQuad }, result.Content!.Stages.Normal[1].LerpTypes);
        Assert.Equal(new[] { LerpType.Liner }, result.Content.Stages.Normal[0].LerpTypes);
    }
}
