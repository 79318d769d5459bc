using System.Globalization;
using System.Text;
using Spinblade.Platform.Input;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Reads the script format, one command a line:
/// <c>&lt;frame&gt; tap</c>, <c>&lt;frame&gt; key &lt;NAME&gt;</c>, <c>&lt;frame&gt; pad &lt;BUTTON&gt;</c>, <c>&lt;frame&gt; click &lt;control name&gt;</c>,
/// <c>&lt;frame&gt; screenshot &lt;path&gt;</c>, <c>&lt;frame&gt; quit</c>. Frames count from 1 and may come in any order;
/// blank lines and lines starting with # are skipped. The whole script is checked before a run starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>The largest script read: a command a frame for hours of play fits many times.</summary>
    public const long MaxFileBytes = 4 * RegularFile.MiB;

    /// <summary>
    /// Reads a script file; throws <see cref="ScriptError"/> for a bad line and <see cref="IOException"/> for a file
    /// that is missing, unreadable, too large or not a regular file (a pipe, a device, a folder).
    /// </summary>
    public static GameScript Load(string path)
    {
        var read = RegularFile.Read(path, MaxFileBytes);
        if (!read.Ok) throw new IOException(read.Problem);
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(read.Bytes!);
        return Parse(text.TrimStart('\uFEFF'), path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in messages. Throws <see cref="ScriptError"/> at the first bad line.</summary>
    public static GameScript Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            commands.Add(ParseLine(line, i + 1, source));
        }
        return new GameScript(source, commands);
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        var (frameText, rest) = SplitFirst(line);
        if (!long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new ScriptError(source, number, $"a line starts with its frame, a whole number from 1, not '{frameText}'");
        if (rest.Length == 0) throw new ScriptError(source, number, $"frame {frame} has no command (tap, key, pad, click, screenshot or quit)");

        var (word, argument) = SplitFirst(rest);
        switch (word.ToLowerInvariant())
        {
            case "tap":
                NoArgument(word, argument, source, number);
                return new ScriptCommand(number, frame, ScriptCommandKind.Tap);
            case "quit":
                NoArgument(word, argument, source, number);
                return new ScriptCommand(number, frame, ScriptCommandKind.Quit);
            case "key":
                if (argument.Length == 0) throw new ScriptError(source, number, "'key' needs a key name, e.g. 'key Escape'");
                if (argument.Contains(' ')) throw new ScriptError(source, number, $"'key' takes one key name, got '{argument}'");
                return new ScriptCommand(number, frame, ScriptCommandKind.Key, ParseName<Key>(argument, "key", source, number));
            case "pad":
                if (argument.Length == 0) throw new ScriptError(source, number, "'pad' needs a gamepad button, e.g. 'pad A'");
                if (argument.Contains(' ')) throw new ScriptError(source, number, $"'pad' takes one button name, got '{argument}'");
                return new ScriptCommand(number, frame, ScriptCommandKind.Pad, Pad: ParseName<PadButton>(argument, "gamepad button", source, number));
            case "click":
                if (argument.Length == 0) throw new ScriptError(source, number, "'click' needs the name of a screen control");
                return new ScriptCommand(number, frame, ScriptCommandKind.Click, Text: argument);
            case "screenshot":
                if (argument.Length == 0) throw new ScriptError(source, number, "'screenshot' needs a file path");
                return new ScriptCommand(number, frame, ScriptCommandKind.Screenshot, Text: argument);
            default:
                throw new ScriptError(source, number, $"unknown command '{word}'");
        }
    }

    private static T ParseName<T>(string name, string what, string source, int number) where T : struct, Enum
    {
        // Enum parsing also takes numbers and comma lists; a script names keys and buttons only.
        if (char.IsLetter(name[0]) && !name.Contains(',') && Enum.TryParse<T>(name, ignoreCase: true, out var value) && !value.Equals(default(T)))
            return value;
        throw new ScriptError(source, number, $"unknown {what} '{name}'");
    }

    private static void NoArgument(string word, string argument, string source, int number)
    {
        if (argument.Length != 0) throw new ScriptError(source, number, $"'{word}' takes nothing after it, got '{argument}'");
    }

    private static (string Head, string Tail) SplitFirst(string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }
}
