/*
 * Checks how ScriptParser turns script text into commands, and how it refuses text it can't read.
 * The good-line tests parse a single line and compare the whole ScriptCommand record, so a wrong
 * line number or stray text fails as well as a wrong kind. One test covers the order of a longer
 * script, and the last covers ScriptError's line number and message.
 */
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Input;

namespace Spinblade.Tests.Host;

public class ScriptParserTests
{
    /// <summary>
    /// Command and key names match in either case, tabs and outer blanks are ignored, and a
    /// trailing carriage return does no harm. Click and screenshot text keeps its inner spaces.
    /// </summary>
    [Theory]
    [InlineData("5 tap", 5, ScriptCommandKind.Tap, Key.None, null)]
    [InlineData("  4\tTAP  ", 4, ScriptCommandKind.Tap, Key.None, null)]
    [InlineData("12 key escape", 12, ScriptCommandKind.Key, Key.Escape, null)]
    [InlineData("3 KEY F11", 3, ScriptCommandKind.Key, Key.F11, null)]
    [InlineData("7 click Play Button", 7, ScriptCommandKind.Click, Key.None, "Play Button")]
    [InlineData("9 screenshot shots/first frame.png", 9, ScriptCommandKind.Screenshot, Key.None, "shots/first frame.png")]
    [InlineData("10 quit\r", 10, ScriptCommandKind.Quit, Key.None, null)]
    public void Good_lines(string line, long frame, ScriptCommandKind kind, Key key, string? text)
    {
        var command = Assert.Single(ScriptParser.Parse(line, "s.txt").Commands);
        Assert.Equal(new ScriptCommand(1, frame, kind, key, text), command);
    }

    [Theory]
    [InlineData("8 pad A", PadButton.A)]
    [InlineData("8 PAD start", PadButton.Start)]
    [InlineData("8 pad RightTrigger", PadButton.RightTrigger)]
    public void Pad_lines_name_a_gamepad_button(string line, PadButton button)
    {
        var command = Assert.Single(ScriptParser.Parse(line, "s.txt").Commands);
        Assert.Equal(new ScriptCommand(1, 8, ScriptCommandKind.Pad, Pad: button), command);
    }

    [Fact]
    public void Commands_run_by_frame_and_keep_file_order_within_a_frame()
    {
        var script = ScriptParser.Parse("# a run\n\n9 quit\n3 tap\n   # indented comment\n3 key A\n1 key B\n3 click Go\n", "s.txt");

        Assert.Equal(
            [(1L, ScriptCommandKind.Key, 7), (3L, ScriptCommandKind.Tap, 4), (3L, ScriptCommandKind.Key, 6), (3L, ScriptCommandKind.Click, 8), (9L, ScriptCommandKind.Quit, 3)],
            script.Commands.Select(c => (c.Frame, c.Kind, c.Line)).ToArray());
    }

    /// <summary>
    /// Key and button names must be single, real names. Enum.Parse alone would accept "3", "None"
    /// and "A,B", so those rows guard against relying on it.
    /// </summary>
    [Theory]
    [InlineData("jump", "a line starts with its frame, a whole number from 1, not 'jump'")]
    [InlineData("0 tap", "not '0'")]
    [InlineData("-2 tap", "not '-2'")]
    [InlineData("+2 tap", "not '+2'")]
    [InlineData("5", "frame 5 has no command")]
    [InlineData("5 jump", "unknown command 'jump'")]
    [InlineData("5 tap twice", "'tap' takes nothing after it, got 'twice'")]
    [InlineData("5 quit now", "'quit' takes nothing after it")]
    [InlineData("5 key", "'key' needs a key name")]
    [InlineData("5 key Shift", "unknown key 'Shift'")]
    [InlineData("5 key 3", "unknown key '3'")]
    [InlineData("5 key None", "unknown key 'None'")]
    [InlineData("5 key A,B", "unknown key 'A,B'")]
    [InlineData("5 key A B", "'key' takes one key name, got 'A B'")]
    [InlineData("5 pad", "'pad' needs a gamepad button")]
    [InlineData("5 pad Z", "unknown gamepad button 'Z'")]
    [InlineData("5 pad None", "unknown gamepad button 'None'")]
    [InlineData("5 pad 1", "unknown gamepad button '1'")]
    [InlineData("5 pad A B", "'pad' takes one button name, got 'A B'")]
    [InlineData("5 click", "'click' needs the name of a screen control")]
    [InlineData("5 screenshot", "'screenshot' needs a file path")]
    public void Bad_lines_are_refused_with_file_and_line_number(string line, string problem)
    {
        var error = Assert.Throws<ScriptError>(() => ScriptParser.Parse("# header\n\n" + line + "\n9 quit\n", "script.txt"));

        Assert.Equal(3, error.Line);
        Assert.StartsWith("script.txt:3: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
