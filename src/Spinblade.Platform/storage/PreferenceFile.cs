/*
 * Converts preferences between in-memory tables and the bytes of prefs.json, refusing input whose
 * structure or checksum does not hold. On the writer thread, Encode sorts copies of a snapshot's
 * tables, hashes them and writes the indented file. At start-up, PreferenceStore.Open calls
 * TryDecode for the main file and, if that fails, for the last good copy; ReadDocument fills the
 * tables and hashes them again. Both directions go through Checksum and WriteTables, so equal
 * values give equal hashes. The class keeps no mutable state.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Spinblade.Platform.Storage;

/// <summary>
/// The layout of prefs.json:
/// <code>
/// {
///   "version": 1,
///   "checksum": "&lt;lowercase hex SHA-256 of the canonical body&gt;",
///   "ints": { "key": 123, ... },
///   "strings": { "key": "text", ... }
/// }
/// </code>
/// The canonical body is <c>{"ints":{...},"strings":{...}}</c> written compactly by <see cref="Utf8JsonWriter"/>
/// with keys in ordinal order, so the checksum can be recomputed from the values read back.
/// A key lives in exactly one of the two tables. Anything else (other members, other types,
/// duplicate keys, numbers outside the int range, a wrong checksum) means the file is damaged.
/// </summary>
internal static class PreferenceFile
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.json.bak";
    /// <summary>
    /// ReadDocument accepts this number alone, so raising it makes existing files count as damaged
    /// unless the older number is handled too.
    /// </summary>
    private const int Version = 1;

    private static readonly JsonWriterOptions s_fileLayout = new() { Indented = true };
    /// <summary>
    /// The hash depends on this layout: changing it would make checksums in files already saved
    /// stop matching. The indented layout above affects only how the file looks.
    /// </summary>
    private static readonly JsonWriterOptions s_canonicalLayout = new() { Indented = false };

    /// <summary>Encodes a snapshot as the bytes of prefs.json.</summary>
    public static byte[] Encode(PreferenceSnapshot snapshot)
    {
        // Sorting works in place, so it runs on copies and leaves the snapshot as it was handed
        // in; the writer may encode the same snapshot again after a failed save.
        var ints = (KeyValuePair<string, int>[])snapshot.Ints.Clone();
        var strings = (KeyValuePair<string, string>[])snapshot.Strings.Clone();
        Array.Sort(ints, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(strings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        string checksum = Checksum(ints, strings);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its buffered JSON into the stream, so this block has to end
        // before the bytes are taken.
        using (var json = new Utf8JsonWriter(buffer, s_fileLayout))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteString("checksum", checksum);
            WriteTables(json, ints, strings);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads prefs.json bytes. Returns false with a short reason for the player's log when the file is damaged.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, int> ints, out Dictionary<string, string> strings, out string problem)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            problem = ReadDocument(document.RootElement, ints, strings);
        }
        catch (JsonException)
        {
            // Empty input also raises JsonException, so the length tells the two reasons apart.
            problem = bytes.Length == 0 ? "the file is empty" : "the file is not valid JSON";
        }
        catch (InvalidOperationException)
        {
            // Text that decodes to broken UTF-16 (a lone surrogate escape).
            problem = "the file holds text that cannot be read";
        }
        if (problem.Length == 0) return true;
        // ReadDocument adds entries as it goes, so a late refusal such as a wrong checksum leaves
        // values behind; clearing them keeps unverified data from the caller.
        ints.Clear();
        strings.Clear();
        return false;
    }

    /// <summary>
    /// Members may come in any order. Each guard lets a name through once, so a second "ints" falls
    /// to the default case and is refused as unexpected.
    /// </summary>
    private static string ReadDocument(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        string? checksum = null;
        bool sawVersion = false, sawInts = false, sawStrings = false;
        foreach (JsonProperty member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "version" when !sawVersion:
                    sawVersion = true;
                    // TryGetInt32 throws on a value that is not a number, so the kind is tested
                    // first. It returns false for 1.5 or 2147483648.
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int version) || version != Version)
                        return "unknown version";
                    break;
                case "checksum" when checksum is null:
                    if (member.Value.ValueKind != JsonValueKind.String) return "the checksum is not text";
                    checksum = member.Value.GetString()!;
                    break;
                case "ints" when !sawInts:
                    sawInts = true;
                    if (member.Value.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                    foreach (JsonProperty entry in member.Value.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                            return "a value in \"ints\" is not a whole number in range";
                        // Either table may come first in the file, so each loop looks in the other
                        // table as well as its own.
                        if (strings.ContainsKey(entry.Name) || !ints.TryAdd(entry.Name, value)) return "a key appears twice";
                    }
                    break;
                case "strings" when !sawStrings:
                    sawStrings = true;
                    if (member.Value.ValueKind != JsonValueKind.Object) return "\"strings\" is not an object";
                    foreach (JsonProperty entry in member.Value.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.String) return "a value in \"strings\" is not text";
                        if (ints.ContainsKey(entry.Name) || !strings.TryAdd(entry.Name, entry.Value.GetString()!))
                            return "a key appears twice";
                    }
                    break;
                default:
                    return "unexpected member \"" + member.Name + "\"";
            }
        }
        if (!sawVersion || checksum is null || !sawInts || !sawStrings) return "a required member is missing";

        // Entries are sorted again before hashing, so the order of keys in the file does not
        // matter, nor does its spacing.
        var sortedInts = new KeyValuePair<string, int>[ints.Count];
        var sortedStrings = new KeyValuePair<string, string>[strings.Count];
        ((ICollection<KeyValuePair<string, int>>)ints).CopyTo(sortedInts, 0);
        ((ICollection<KeyValuePair<string, string>>)strings).CopyTo(sortedStrings, 0);
        Array.Sort(sortedInts, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(sortedStrings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        if (!string.Equals(checksum, Checksum(sortedInts, sortedStrings), StringComparison.OrdinalIgnoreCase))
            return "the checksum does not match the values";
        return "";
    }

    /// <summary>
    /// Both arrays must already be in ordinal key order. For ints b=2 and a=1 with no strings, the
    /// hashed text is {"ints":{"a":1,"b":2},"strings":{}}.
    /// </summary>
    private static string Checksum(KeyValuePair<string, int>[] sortedInts, KeyValuePair<string, string>[] sortedStrings)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_canonicalLayout))
        {
            json.WriteStartObject();
            WriteTables(json, sortedInts, sortedStrings);
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the span stops at Length.
        return Convert.ToHexStringLower(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
    }

    /// <summary>
    /// Writes into an object the caller has opened and will close. Any change to names or order
    /// here also changes the hashed text, so files saved earlier would be refused.
    /// </summary>
    private static void WriteTables(Utf8JsonWriter json, KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings)
    {
        json.WriteStartObject("ints");
        foreach (KeyValuePair<string, int> entry in ints) json.WriteNumber(entry.Key, entry.Value);
        json.WriteEndObject();
        json.WriteStartObject("strings");
        foreach (KeyValuePair<string, string> entry in strings) json.WriteString(entry.Key, entry.Value);
        json.WriteEndObject();
    }
}
