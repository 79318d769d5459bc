using System.Text.Json;
using Spinblade.Art;
using Spinblade.Ui;
using static System.FormattableString;

namespace Spinblade.Designer;

/// <summary>
/// Maps knives.json onto the knife collection and checks it: at least one knife, the first one free (a new
/// player throws it), prices not negative, every look a knife the art can draw, and names whose upper-case
/// forms differ from each other and from the game's other stored keys. Without the file the game ships the
/// art catalog in its own order at <see cref="CatalogPrices"/>.
/// </summary>
internal static class KnivesReader
{
    public const string FileName = "knives.json";

    /// <summary>Prices of the catalog's knives when no list is given: the starter free, then ever dearer.</summary>
    public static readonly int[] CatalogPrices = [0, 100, 150, 200, 250, 300, 400, 500, 600, 750, 900, 1000, 1250, 1500];

    // Keys the game already stores; a knife named like one would overwrite it with its unlock.
    private static readonly string[] TakenKeys =
    [
        "STATE_SAVED_POINT", "BOSS_SAVED_STATE", "HIGHESTSTATE", "VESTORO_COINS", "VESTOROGAMES_DAILY_REWARD_TIME",
        "VESTORO_CURRENT_CHARACTER", "MUTEPREFERENCE", "MUSICPREFERENCE",
    ];

    public static List<KnifePlan> Read(JsonElement root, ContentProblems problems)
    {
        var knives = new List<KnifePlan>();
        string file = ContentFile.Label(FileName);
        var r = JsonObjectReader.Open(problems, file, "", root);
        if (r is null) return knives;
        foreach (var (path, e) in r.List("knives", required: true) ?? [])
        {
            var o = JsonObjectReader.Open(problems, file, path, e);
            if (o is null) continue;
            CheckFields(e, path, problems);
            knives.Add(new KnifePlan
            {
                characterName = o.String(nameof(KnifePlan.characterName), required: true) ?? "",
                characterPrice = o.Int(nameof(KnifePlan.characterPrice), required: true) ?? 0,
                isFree = o.Bool(nameof(KnifePlan.isFree)) ?? false,
                look = o.String(nameof(KnifePlan.look), required: true) ?? "",
            });
        }
        r.Finish();
        return knives;
    }

    /// <summary>The art catalog as a collection, used when the content folder has no knife list.</summary>
    public static List<KnifePlan> Catalog()
    {
        var names = KnifeArt.CatalogNames;
        var knives = new List<KnifePlan>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            int price = i < CatalogPrices.Length ? CatalogPrices[i] : CatalogPrices[^1] + 250 * (i - CatalogPrices.Length + 1);
            knives.Add(new KnifePlan { characterName = names[i], characterPrice = price, isFree = i == 0, look = names[i] });
        }
        return knives;
    }

    public static void Check(IReadOnlyList<KnifePlan> knives, ContentProblems problems)
    {
        string file = ContentFile.Label(FileName);
        if (knives.Count == 0)
        {
            problems.Add(file, "knives", "must list at least one knife (the first is the one a new player throws)");
            return;
        }
        ContentLimits.AtMost(knives.Count, ContentLimits.ListEntries, "knives in the collection", m => problems.Add(file, "knives", m));
        if (!knives[0].isFree) problems.Add(file, "knives[0].isFree", "must be true: a new player throws the first knife before owning any other");
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < knives.Count; i++)
        {
            var k = knives[i];
            string at = $"knives[{i}]";
            if (k.characterName.Trim().Length == 0) problems.Add(file, $"{at}.characterName", "must not be empty (it names the knife and its unlock)");
            else
            {
                // Every upper case an unlock may be read under, so a name that only collides on some devices is caught too.
                var forms = KnifeUnlockKeys.For(k.characterName);
                string key = forms[0];
                int other = -1;
                foreach (var form in forms)
                    if (other < 0 && keys.TryGetValue(form, out int taken)) other = taken;
                if (other >= 0)
                    problems.Add(file, $"{at}.characterName", $"must differ from knives[{other}] (\"{knives[other].characterName}\") in upper case: both would store their unlock under {key}");
                else if (Array.IndexOf(TakenKeys, key) >= 0)
                    problems.Add(file, $"{at}.characterName", $"must not be {key}: the game already stores something else under that name");
                foreach (var form in forms) keys.TryAdd(form, i);
            }
            if (k.characterPrice < 0) problems.Add(file, $"{at}.characterPrice", Invariant($"must not be negative, not {k.characterPrice}"));
            ContentLimits.AtMost(k.characterPrice, ContentLimits.Coins, "what the wallet shows", m => problems.Add(file, $"{at}.characterPrice", m));
            ContentLimits.AtMost(k.characterName.Length, ContentLimits.NameLength, "characters of a name on screen", m => problems.Add(file, $"{at}.characterName", m));
            if (LookIndex(k.look) < 0)
                problems.Add(file, $"{at}.look", $"must be one of the drawn knives ({string.Join(", ", KnifeArt.CatalogNames)}), not \"{k.look}\"");
        }
    }

    /// <summary>The catalog index of the drawn knife called <paramref name="look"/>, or -1.</summary>
    public static int LookIndex(string look)
    {
        var names = KnifeArt.CatalogNames;
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], look, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static readonly string[] Fields = [nameof(KnifePlan.characterName), nameof(KnifePlan.characterPrice), nameof(KnifePlan.isFree), nameof(KnifePlan.look)];

    // Stray fields are checked here, to name a knife's fields in the message.
    private static void CheckFields(JsonElement entry, string path, ContentProblems problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in entry.EnumerateObject())
        {
            string at = $"{path}.{p.Name}";
            if (!seen.Add(p.Name))
            {
                problems.Add(ContentFile.Label(FileName), at, "appears more than once");
                continue;
            }
            if (Array.IndexOf(Fields, p.Name) >= 0) continue;
            string? near = null;
            foreach (var f in Fields)
                if (string.Equals(f, p.Name, StringComparison.OrdinalIgnoreCase)) near = f;
            problems.Add(ContentFile.Label(FileName), at, near is null ? $"unknown field (a knife has {string.Join(", ", Fields)})" : $"unknown field (did you mean {near}?)");
        }
    }
}
