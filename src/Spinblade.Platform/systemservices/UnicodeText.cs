namespace Spinblade.Platform.SystemServices;

/// <summary>Checks on .NET strings that must survive a round trip through UTF-8 (saved files, designer data).</summary>
public static class UnicodeText
{
    /// <summary>True when every surrogate in <paramref name="text"/> is half of a proper pair, so it encodes as UTF-8 without loss.</summary>
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }
}
