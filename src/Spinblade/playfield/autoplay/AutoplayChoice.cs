using System.Globalization;

namespace Spinblade.Playfield.Autoplay;

/// <summary>
/// What <c>--autoplay</c> asked for: a style and, for the human player, a skill from 0 (clumsy) to 1 (sharp).
/// Written "clear", "reckless", "human" or "human:SKILL".
/// </summary>
public readonly record struct AutoplayChoice(AutoplayStyle Style, float Skill)
{
    /// <summary>The human player's skill when none is given.</summary>
    public const float DefaultSkill = 0.5f;

    /// <summary>The forms the option takes, for help texts and messages.</summary>
    public const string Forms = "clear, reckless, human or human:SKILL (SKILL from 0 to 1)";

    /// <summary>Reads <paramref name="text"/>; false with <paramref name="error"/> (one line naming the option) when it is not one of <see cref="Forms"/>.</summary>
    public static bool TryParse(string? text, out AutoplayChoice choice, out string error)
    {
        choice = default;
        error = "";
        var name = text ?? "";
        string? skillText = null;
        int colon = name.IndexOf(':');
        if (colon >= 0)
        {
            skillText = name[(colon + 1)..];
            name = name[..colon];
        }
        var style = name switch
        {
            "clear" => AutoplayStyle.Clear,
            "reckless" => AutoplayStyle.Reckless,
            "human" => AutoplayStyle.Human,
            _ => (AutoplayStyle?)null,
        };
        if (style is null || (skillText is not null && style != AutoplayStyle.Human))
        {
            error = $"--autoplay must be one of {Forms}, got '{text}'";
            return false;
        }
        float skill = DefaultSkill;
        if (skillText is not null && !TryParseSkill(skillText, out skill))
        {
            error = $"--autoplay: the human player's skill must be a number from 0 to 1, got '{skillText}'";
            return false;
        }
        choice = new AutoplayChoice(style.Value, skill);
        return true;
    }

    /// <summary>A skill written as a plain decimal number from 0 to 1.</summary>
    public static bool TryParseSkill(string text, out float skill) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out skill) && skill is >= 0f and <= 1f;

    /// <summary>The choice as the option writes it.</summary>
    public override string ToString() => Style switch
    {
        AutoplayStyle.Reckless => "reckless",
        AutoplayStyle.Human => "human:" + Skill.ToString("0.###", CultureInfo.InvariantCulture),
        _ => "clear",
    };
}
