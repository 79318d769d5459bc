using System.CommandLine.Parsing;
using System.Text;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Reads an <c>@file</c> of the command line: one or more arguments a line, quoted as on a shell line, blank lines
/// and lines starting with # skipped. Only a regular file of at most <see cref="MaxBytes"/> is read, so a pipe or a
/// device named there is refused instead of hanging the start.
/// </summary>
internal static class ResponseFile
{
    public const long MaxBytes = RegularFile.MiB;

    /// <summary>The parser's hook for <c>@</c> arguments: <paramref name="path"/> is what follows the <c>@</c>.</summary>
    public static bool TryExpand(string path, out IReadOnlyList<string>? tokens, out string? error)
    {
        tokens = null;
        var read = RegularFile.Read(path, MaxBytes);
        if (!read.Ok)
        {
            error = $"response file '@{path}' {read.Problem}";
            return false;
        }
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(read.Bytes!);
        var found = new List<string>();
        foreach (var raw in text.TrimStart('\uFEFF').Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            found.AddRange(CommandLineParser.SplitCommandLine(line));
        }
        tokens = found;
        error = null;
        return true;
    }
}
