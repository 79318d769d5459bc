using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>Reads values of an enumeration written by name ("GameOver", "ADNETWORK"), exactly as the code spells them.</summary>
internal static class EnumValueReader
{
    /// <summary>The field <paramref name="name"/> as a <typeparamref name="T"/>, or null (with a problem when it is there but wrong).</summary>
    public static T? Field<T>(JsonObjectReader reader, string name) where T : struct, Enum
    {
        var text = reader.String(name);
        if (text is null) return null;
        if (TryParse<T>(text, out var value)) return value;
        reader.Problem(name, $"must be one of {Choices<T>()}, not \"{text}\"");
        return null;
    }

    /// <summary>Every item of the list field <paramref name="name"/> as a <typeparamref name="T"/>; null when the list is absent.</summary>
    public static List<T>? List<T>(JsonObjectReader reader, ContentProblems problems, string name) where T : struct, Enum
    {
        var items = reader.List(name);
        if (items is null) return null;
        var result = new List<T>(items.Count);
        foreach (var (path, e) in items)
        {
            if (e.ValueKind == JsonValueKind.String && TryParse<T>(e.GetString()!, out var value)) result.Add(value);
            else problems.Add(reader.File, path, $"must be one of {Choices<T>()}, not {JsonObjectReader.Describe(e)}");
        }
        return result;
    }

    private static bool TryParse<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
        {
            if (!string.Equals(v.ToString(), text, StringComparison.Ordinal)) continue;
            value = v;
            return true;
        }
        value = default;
        return false;
    }

    private static string Choices<T>() where T : struct, Enum => string.Join(", ", Enum.GetNames<T>());
}
