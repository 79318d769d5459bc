/*
 * Holds the shipped designer files, their JSON Schemas and the game's own reader to one another.
 * The first two tests evaluate each file, as shipped and then with errors added, against its
 * schema. The last one records every field the reader asks for during a full load, collects every
 * property the schemas declare, and compares the two by place. Both sides must build places in the
 * same form, such as "stages:normal[]", or the comparison fails.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Json.Schema;
using Spinblade.Designer;
using Spinblade.Scenes;

namespace Spinblade.Tests.Designer;

/// <summary>
/// Every shipped designer file names its JSON Schema, passes it, and the schema names exactly the fields the
/// game's own reader asks for at each place in the file, so an editor's completion and the game never drift apart.
/// </summary>
public sealed partial class ContentSchemaTests
{
    public static readonly TheoryData<string> Files = new() { "stages", "gameplay", "wallet", "knives", "ads", "sharing" };

    /// <summary>
    /// The shipped files may contain comments, which the parser rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions WithComments = new() { CommentHandling = JsonCommentHandling.Skip };

    private static string SchemaPath(string name) => Path.Combine(ShippedContentTests.ShippedFolder(), "schema", name + ".schema.json");

    /// <summary>
    /// A registry of its own for each load keeps a schema that several tests load from being
    /// registered twice in the shared one.
    /// </summary>
    private static JsonSchema LoadSchema(string name) =>
        JsonSchema.FromText(File.ReadAllText(SchemaPath(name)), new BuildOptions { SchemaRegistry = new SchemaRegistry() });

    private static JsonDocument Shipped(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedContentTests.ShippedFolder(), name + ".json")), WithComments);

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_shipped_file_names_its_schema_and_passes_it(string name)
    {
        using var doc = Shipped(name);
        Assert.Equal($"schema/{name}.schema.json", doc.RootElement.GetProperty("$schema").GetString());
        var result = LoadSchema(name).Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        // Details can be null, and entries without errors are dropped, so the failure message
        // lists only the places that broke a rule.
        var errors = (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Key}: {e.Value}"));
        Assert.True(result.IsValid, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_schema_flags_a_misspelt_field_and_a_wrong_type_as_the_game_does(string name)
    {
        var schema = LoadSchema(name);
        using var doc = Shipped(name);
        var withTypo = JsonSerializer.SerializeToElement(
            doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value).Append(new("notAField", JsonSerializer.SerializeToElement(1))).ToDictionary());
        Assert.False(schema.Evaluate(withTypo).IsValid);
        var problems = new ContentProblems();
        // Finish reports fields that were never asked for. Nothing is asked here, so real fields
        // may be reported too, which is why the check looks for the typo among the problems.
        JsonObjectReader.Open(problems, name, "", withTypo)!.Finish();
        Assert.Contains(problems.All, p => p.Path == "notAField");

        // Every shipped file has "$schema", so putting a number there breaks the type in all of
        // them with one rule.
        var wrongSchemaType = JsonSerializer.SerializeToElement(
            doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Name == "$schema" ? JsonSerializer.SerializeToElement(5) : p.Value));
        Assert.False(schema.Evaluate(wrongSchemaType).IsValid);
    }

    [Fact]
    public void The_schemas_name_exactly_the_fields_the_reader_asks_for_at_every_place()
    {
        var asked = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var problems = new ContentProblems
        {
            FieldAsked = (file, path, field) =>
            {
                // Indexes are dropped so that all elements of a list share one place:
                // "stages.json" with path "normal[3]" becomes "stages:normal[]".
                var key = Path.GetFileNameWithoutExtension(file) + ":" + Index().Replace(path, "[]");
                // A place appears only once the reader has asked for something there, so the
                // shipped data must contain at least one of every object the schemas describe.
                if (!asked.TryGetValue(key, out var set)) asked[key] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(field);
            },
        };
        var result = DesignerContent.Load(ShippedContentTests.ShippedFolder(), GameScenes.BossBoardCount, problems);
        Assert.True(result.Ok, string.Join("\n", result.Problems));

        var named = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var file in Files)
        {
            using var schema = JsonDocument.Parse(File.ReadAllText(SchemaPath(file)));
            CollectProperties(schema.RootElement, file + ":", named);
        }
        // The ".json" ending of the file names was cut, so "stages:" is stages.json's top level.
        Assert.Equal(named.Keys.Order(StringComparer.Ordinal), asked.Keys.Order(StringComparer.Ordinal));
        // The keys were found equal above, so the lookup in asked cannot miss; fields are then
        // compared in both directions.
        foreach (var (place, fields) in named) Assert.True(fields.SetEquals(asked[place]), $"{place}: schema {string.Join(",", fields)} vs reader {string.Join(",", asked[place])}");
    }

    // Every object of the schema, by its place in the file: "ads:adManager.listShowInterstitialAdConfig[]".
    private static void CollectProperties(JsonElement schema, string place, Dictionary<string, SortedSet<string>> named)
    {
        // Only "items" and "properties" are followed. A plain value has neither and returns
        // without an entry, as does a list of plain values.
        if (schema.TryGetProperty("items", out var items)) CollectProperties(items, place + "[]", named);
        if (!schema.TryGetProperty("properties", out var properties)) return;
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var p in properties.EnumerateObject())
        {
            set.Add(p.Name);
            // No dot after the file's colon: "ads:" and "adManager" give "ads:adManager", and the
            // next level down adds a dot.
            string prefix = place.EndsWith(':') ? place : place + ".";
            CollectProperties(p.Value, prefix + p.Name, named);
        }
        named[place] = set;
    }

    /// <summary>
    /// Matches a list index such as "[12]", brackets included.
    /// </summary>
    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex Index();
}
