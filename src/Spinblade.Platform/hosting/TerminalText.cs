using System.Globalization;
using System.Text;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Makes text from a file safe to print on one terminal line: control characters, invisible formatting marks
/// and broken surrogates are written as escapes (<c>\x1b</c>, <c>\u202e</c>), so a hostile file cannot move the
/// cursor, recolour the terminal or hide part of a message.
/// </summary>
public static class TerminalText
{
    /// <summary>The text with control, format and unpaired surrogate characters written as escapes, safe to print.</summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text, first)) first++;
        if (first == text.Length) return text;
        var result = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(text, i)) result.Append(c);
            else if (c == '\t') result.Append("\\t");
            else if (c == '\n') result.Append("\\n");
            else if (c == '\r') result.Append("\\r");
            else if (c <= 0xFF) result.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else result.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }

    private static bool NeedsEscape(string text, int at)
    {
        char c = text[at];
        if (char.IsSurrogate(c))
            return !(char.IsHighSurrogate(c) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]))
                && !(char.IsLowSurrogate(c) && at > 0 && char.IsHighSurrogate(text[at - 1]));
        return char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }
}
