/*
 * Converts a required JSON list into LerpType values, keeping their order and reporting each bad
 * entry under its own path. Rejected entries are left out, so the array is complete only if no
 * problem was added.
 */
using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>Reads a list of easing curves, each written as its name ("EaseInQuad") or its number (1).</summary>
internal static class LerpTypeReader
{
    private static readonly string Names = string.Join(", ", Enum.GetNames<LerpType>());

    public static LerpType[]? Read(JsonObjectReader reader, ContentProblems problems, string name)
    {
        var items = reader.List(name, required: true);
        if (items is null) return null;
        var result = new List<LerpType>(items.Count);
        foreach (var (path, e) in items)
        {
            // Enum.TryParse also accepts digits inside quotes; the int.TryParse test turns "1"
            // away, while the bare number 1 is taken by the next branch.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse<LerpType>(e.GetString(), ignoreCase: false, out var named)
                && Enum.IsDefined(named) && !int.TryParse(e.GetString(), out _))
                result.Add(named);
            else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined((LerpType)n))
                result.Add((LerpType)n);
            else
                problems.Add(reader.File, path, $"must be an easing curve, by name ({Names}) or number 0 to 12, not {JsonObjectReader.Describe(e)}");
        }
        return result.ToArray();
    }
}
