/*
 * Checks how DesignerContent.Load treats knives.json: the shipped list, no list at all, and lists
 * with a mistake in them. Every test case gets its own temporary content folder, filled by the
 * constructor and removed by Dispose, and the failing cases write their knives.json there before
 * loading. Load answers through its result, with Ok and Content for a good folder and Problems for
 * a bad one, so the tests compare messages and expect no exceptions.
 */
using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using Spinblade.Ui;

namespace Spinblade.Tests.Ui;

/// <summary>The designer's knife list: what the game ships, and every mistake the loader catches before the game starts.</summary>
public sealed class KnifeListTests : IDisposable
{
    /// <summary>
    /// The random last part keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinblade-knife-tests", Guid.NewGuid().ToString("N"));

    public KnifeListTests()
    {
        TestContent.WriteTo(folder);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Walks up from the test binaries until a parent holds src/Spinblade/content with a
    /// knives.json, so the list in the source tree is the one tested. If no parent has it, the
    /// content folder beside the binaries is used.
    /// </summary>
    private static string ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Spinblade", "content");
            if (File.Exists(Path.Combine(source, "knives.json"))) return source;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    [Fact]
    public void The_shipped_list_runs_from_a_free_starter_to_dear_knives_each_its_own_look_and_name()
    {
        var result = DesignerContent.Load(ShippedFolder(), GameScenes.BossBoardCount);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var knives = result.Content!.Knives;

        Assert.True(knives.Count >= 12);
        Assert.True(knives[0].isFree);
        Assert.Equal(0, knives[0].characterPrice);
        // Starts at 1 because the free starter is checked above. Each price must be strictly
        // higher than the one before, so two equal prices fail as well.
        for (int i = 1; i < knives.Count; i++)
        {
            Assert.False(knives[i].isFree);
            Assert.True(knives[i].characterPrice > knives[i - 1].characterPrice, $"knife {i} is not dearer than the one before");
        }
        // The prices are tuned with the balance report; the last knife is still a prize, well above the first paid one.
        Assert.True(knives[^1].characterPrice >= 3 * knives[1].characterPrice);
        Assert.Equal(knives.Count, knives.Select(k => k.look).Distinct().Count());
        // Names are compared in upper case because that form is the key of the unlock: "Frost" and
        // "FROST" would share one.
        Assert.Equal(knives.Count, knives.Select(k => k.characterName.ToUpperInvariant()).Distinct().Count());
        // Every look is a different drawing: no two knives of the list share a picture.
        var pictures = knives.Select(ShippedKnives.PictureOf).ToList();
        Assert.Equal(knives.Count, pictures.Distinct().Count());
    }

    /// <summary>
    /// Relies on the folder having no knives.json. The catalogue then supplies both name and look,
    /// and only the first knife costs nothing to own.
    /// </summary>
    [Fact]
    public void Without_a_list_the_game_ships_the_drawn_catalog_in_order_with_the_first_free()
    {
        var result = DesignerContent.Load(folder, GameScenes.BossBoardCount);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var knives = result.Content!.Knives;
        Assert.Equal(KnifeArt.CatalogNames, knives.Select(k => k.characterName));
        Assert.Equal(KnifeArt.CatalogNames, knives.Select(k => k.look));
        Assert.Equal([true, false], knives.Take(2).Select(k => k.isFree));
    }

    /// <summary>
    /// Each row pairs a file's text with the complete message expected for it. Rows built with Two
    /// put the mistake in the second knife, so their messages point at knives[1]. The PİNE row is
    /// the subtle one: it differs from "Pine" under invariant upper-casing but collides under
    /// Turkish rules, where i becomes İ, so comparing invariant names alone would miss it.
    /// </summary>
    public static TheoryData<string, string> BrokenLists => new()
    {
        { """{ "knives": [] }""", "content/knives.json: knives: must list at least one knife (the first is the one a new player throws)" },
        { """{ }""", "content/knives.json: knives: is required" },
        { """{ "knives": [ { "characterName": "A", "characterPrice": 0, "look": "Frostfang" } ] }""",
          "content/knives.json: knives[0].isFree: must be true: a new player throws the first knife before owning any other" },
        { """{ "knives": [ { "characterName": "A", "characterPrice": 0, "isFree": "yes", "look": "Frostfang" } ] }""",
          "content/knives.json: knives[0].isFree: must be true or false, not the text \"yes\"" },
        { Two("""{ "characterName": "Frost", "characterPrice": -5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].characterPrice: must not be negative, not -5" },
        { Two("""{ "characterName": "Frost", "characterPrice": 5, "look": "Icicle" }"""),
          "content/knives.json: knives[1].look: must be one of the drawn knives (" + string.Join(", ", KnifeArt.CatalogNames) + "), not \"Icicle\"" },
        { Two("""{ "characterName": "sTARTER", "characterPrice": 5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].characterName: must differ from knives[0] (\"Starter\") in upper case: both would store their unlock under STARTER" },
        { """{ "knives": [ { "characterName": "Pine", "characterPrice": 0, "isFree": true, "look": "Pine Whittler" }, { "characterName": "PİNE", "characterPrice": 5, "look": "Frostfang" } ] }""",
          "content/knives.json: knives[1].characterName: must differ from knives[0] (\"Pine\") in upper case: both would store their unlock under PİNE" },
        { Two("""{ "characterName": "Vestoro_Coins", "characterPrice": 5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].characterName: must not be VESTORO_COINS: the game already stores something else under that name" },
        { Two("""{ "characterName": "  ", "characterPrice": 5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].characterName: must not be empty (it names the knife and its unlock)" },
        { Two("""{ "characterName": "Frost", "price": 5, "characterPrice": 5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].price: unknown field (a knife has characterName, characterPrice, isFree, look)" },
        { Two("""{ "characterName": "Frost", "CharacterPrice": 5, "characterPrice": 5, "look": "Frostfang" }"""),
          "content/knives.json: knives[1].CharacterPrice: unknown field (did you mean characterPrice?)" },
        { Two("""{ "characterName": "Frost", "characterPrice": 5 }"""), "content/knives.json: knives[1].look: is required" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_list_stops_the_game_with_the_place_and_the_reason(string knives, string problem)
    {
        File.WriteAllText(Path.Combine(folder, "knives.json"), knives);
        var result = DesignerContent.Load(folder, GameScenes.BossBoardCount);
        Assert.False(result.Ok);
        // Single also requires that one mistake gives one message, without follow-on complaints
        // about the same knife.
        Assert.Equal(problem, Assert.Single(result.Problems).ToString());
    }

    [Fact]
    public void A_malformed_list_is_reported_with_its_line()
    {
        // Line and column count from 1: in the second line the closing brace after the stray comma
        // is character 27. Only the start of the message is compared, which leaves the wording
        // after it free.
        File.WriteAllText(Path.Combine(folder, "knives.json"), "{ \"knives\": [\n  { \"characterName\": \"A\", }\n");
        var result = DesignerContent.Load(folder, GameScenes.BossBoardCount);
        Assert.False(result.Ok);
        Assert.StartsWith("content/knives.json: line 2, column 27: malformed JSON", Assert.Single(result.Problems).ToString());
    }

    /// <summary>
    /// Puts the given knife after a valid free starter, so a problem can only come from the second
    /// entry. With two dollar signs, single braces are plain JSON and only the doubled ones insert
    /// text.
    /// </summary>
    private static string Two(string second) =>
        $$"""{ "knives": [ { "characterName": "Starter", "characterPrice": 0, "isFree": true, "look": "Pine Whittler" }, {{second}} ] }""";
}
