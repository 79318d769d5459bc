using Spinblade.Platform.Hosting;
using Spinblade.Playfield.Autoplay;

namespace Spinblade.Host;

/// <summary><c>--autoplay clear|reckless|human[:SKILL]</c>: the computer plays instead of a person at the controls.</summary>
public static class AutoplayOption
{
    /// <summary>The option's name on the command line, and the key its value is kept under in the options.</summary>
    public const string Name = "--autoplay";

    /// <summary>Adds the option to <paramref name="setup"/>; a value that names no style is refused with the reason.</summary>
    public static void AddTo(GameSetup setup)
    {
        var option = new System.CommandLine.Option<string?>(Name)
        {
            Description = "Let the computer play: 'clear' plays to win, 'reckless' throws without looking, 'human' plays like a person (skill 0-1, default 0.5).",
            HelpName = "clear|reckless|human[:SKILL]",
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value;
                if (AutoplayChoice.TryParse(text, out _, out var error)) return text;
                r.AddError(error);
                return null;
            },
        };
        setup.AddOption(option, (o, value) => o.SetExtra(Name, value));
    }

    /// <summary>How the autoplayer plays (one of <see cref="AutoplayChoice.Forms"/>), or null for a person at the controls.</summary>
    public static string? Of(GameOptions options) => options.GetExtra<string>(Name);
}
