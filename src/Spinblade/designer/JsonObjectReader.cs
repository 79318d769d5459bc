using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>
/// Reads the fields of one JSON object strictly: a field of the wrong type or a null is a problem, and
/// <see cref="Finish"/> reports every field nobody asked for, so a misspelt name never passes silently.
/// A field that is absent gives null, and the caller keeps its default.
/// </summary>
internal sealed class JsonObjectReader
{
    /// <summary>
    /// The field at the top of every designer file that names its JSON Schema, for the designer's editor.
    /// The game does not read it, but a file may carry it.
    /// </summary>
    public const string SchemaField = "$schema";

    private readonly ContentProblems problems;
    private readonly string file;
    private readonly string path;
    private readonly JsonElement element;
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public JsonObjectReader(ContentProblems problems, string file, string path, JsonElement element)
    {
        this.problems = problems;
        this.file = file;
        this.path = path;
        this.element = element;
    }

    public string File => file;

    public string FieldPath(string name) => path.Length == 0 ? name : $"{path}.{name}";

    public void Problem(string name, string message) => problems.Add(file, FieldPath(name), message);

    /// <summary>The object at <paramref name="path"/> in <paramref name="file"/>, or null (with a problem) when it is not an object.</summary>
    public static JsonObjectReader? Open(ContentProblems problems, string file, string path, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object) return new JsonObjectReader(problems, file, path, element);
        problems.Add(file, path, element.ValueKind == JsonValueKind.Null ? "must not be null" : "must be an object { ... }");
        return null;
    }

    public int? Int(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        Problem(name, v.ValueKind == JsonValueKind.Number ? "must be a whole number in the 32-bit range" : $"must be a whole number, not {Describe(v)}");
        return null;
    }

    public float? Float(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        Problem(name, $"must be a number, not {Describe(v)}");
        return null;
    }

    public bool? Bool(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem(name, $"must be true or false, not {Describe(v)}");
        return null;
    }

    public string? String(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Problem(name, $"must be text in double quotes, not {Describe(v)}");
        return null;
    }

    /// <summary>The elements of a list field with their paths, or null when absent or not a list.</summary>
    public List<(string Path, JsonElement Element)>? List(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(name, $"must be a list [ ... ], not {Describe(v)}");
            return null;
        }
        var items = new List<(string, JsonElement)>();
        int i = 0;
        foreach (var e in v.EnumerateArray()) items.Add(($"{FieldPath(name)}[{i++}]", e));
        return items;
    }

    /// <summary>The nested object under <paramref name="name"/>, or null when absent or not an object.</summary>
    public JsonObjectReader? Object(string name, bool required = false)
    {
        if (!Take(name, required, out var v)) return null;
        return Open(problems, file, FieldPath(name), v);
    }

    /// <summary>Reports every field that was not read, with the closest known name when one is near.</summary>
    public void Finish()
    {
        if (path.Length == 0) String(SchemaField);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                Problem(p.Name, "appears more than once");
                continue;
            }
            if (known.Contains(p.Name)) continue;
            var near = Closest(p.Name);
            Problem(p.Name, near is null ? "unknown field" : $"unknown field (did you mean {near}?)");
        }
    }

    private bool Take(string name, bool required, out JsonElement value)
    {
        if (known.Add(name)) problems.FieldAsked?.Invoke(file, path, name);
        if (!element.TryGetProperty(name, out value))
        {
            if (required) Problem(name, "is required");
            return false;
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            Problem(name, "must not be null");
            return false;
        }
        return true;
    }

    private string? Closest(string name)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = string.Equals(k, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(k.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        return bestDistance <= Math.Max(2, name.Length / 4) ? best : null;
    }

    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
