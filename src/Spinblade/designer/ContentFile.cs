using System.Text;
using System.Text.Json;
using Spinblade.Platform.Storage;

namespace Spinblade.Designer;

/// <summary>Opens one designer file; a missing, unreadable or malformed file becomes a problem with its line and column.</summary>
internal static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 };

    /// <summary>The largest designer file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * RegularFile.MiB;

    /// <summary>How the designer knows the file, whatever folder it was loaded from.</summary>
    public static string Label(string name) => "content/" + name;

    public static JsonDocument? Parse(string folder, string name, ContentProblems problems)
    {
        string label = Label(name);
        string path = Path.Combine(folder, name);
        var read = RegularFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                return Parse(read.Bytes!, label, problems);
            case FileReadStatus.Missing:
                problems.Add(label, "", $"file not found (looked in {Path.GetFullPath(folder)})");
                return null;
            default:
                problems.Add(label, "", read.Problem);
                return null;
        }
    }

    /// <summary>True when the optional file <paramref name="name"/> is there in any form; a folder by its name counts, and is then refused by <see cref="Parse(string, string, ContentProblems)"/>.</summary>
    public static bool IsPresent(string folder, string name) => RegularFile.AnythingAt(Path.Combine(folder, name));

    public static JsonDocument? Parse(byte[] bytes, string label, ContentProblems problems)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var memory = new ReadOnlyMemory<byte>(bytes, start, bytes.Length - start);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(memory, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = CharColumn(memory.Span, e.LineNumber ?? 0, e.BytePositionInLine ?? 0) + 1;
            problems.Add(label, $"line {line}, column {column}", "malformed JSON: " + Reason(e.Message));
            return null;
        }
        if (ContentText.FindBrokenText(document.RootElement) is { } broken)
        {
            problems.Add(label, broken.Path, broken.Message);
            document.Dispose();
            return null;
        }
        return document;
    }

    // The reader counts bytes into the line; the designer counts characters.
    private static long CharColumn(ReadOnlySpan<byte> text, long line, long bytesIntoLine)
    {
        int at = 0;
        for (long l = 0; l < line && at < text.Length; at++)
            if (text[at] == (byte)'\n') l++;
        int length = (int)Math.Min(bytesIntoLine, text.Length - at);
        return Encoding.UTF8.GetCharCount(text.Slice(at, Math.Max(0, length)));
    }

    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = (cut >= 0 ? message[..cut] : message).Trim();
        return reason.EndsWith('.') ? reason[..^1] : reason;
    }
}
