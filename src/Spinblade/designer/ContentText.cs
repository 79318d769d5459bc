using System.Text.Json;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Designer;

/// <summary>
/// Finds text in a designer file that no reader could turn into a string: bytes that are not UTF-8, or an
/// escape such as <c>\ud800</c> that leaves half of a surrogate pair. Checked once per file, before any field is read,
/// so every reader can take its strings as sound.
/// </summary>
internal static class ContentText
{
    private const string Broken = "holds text that is not valid Unicode (bytes that are not UTF-8, or a lone surrogate escape such as \\ud800)";

    /// <summary>The first broken text in <paramref name="root"/> with its field path, or null when all of it reads.</summary>
    public static (string Path, string Message)? FindBrokenText(JsonElement root) => Find(root, "");

    private static (string Path, string Message)? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Reads(element) ? null : (path, Broken);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                    if (Find(item, $"{path}[{i++}]") is { } inItem) return inItem;
                return null;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    if (!NameReads(member)) return (path, "a field name " + Broken);
                    if (Find(member.Value, path.Length == 0 ? member.Name : $"{path}.{member.Name}") is { } inMember) return inMember;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Reads(JsonElement text)
    {
        try
        {
            return UnicodeText.IsWellFormed(text.GetString()!);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool NameReads(JsonProperty member)
    {
        try
        {
            return UnicodeText.IsWellFormed(member.Name);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
