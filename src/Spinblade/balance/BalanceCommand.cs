/*
 * Declares the options of the balance command and turns them into a BalanceSettings for
 * BalanceReport.Run, whose result becomes the exit code. Each option has a custom parser that
 * either returns a checked value or adds an error to the parse result, and an error keeps the
 * action from running. The options are nullable so that null means "not given"; the defaults are
 * filled in only inside the action.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spinblade.Platform.Hosting;
using Spinblade.Playfield.Autoplay;

namespace Spinblade.Balance;

/// <summary>
/// <c>Spinblade balance</c>: plays the designer data with the human autoplayer many times and reports how
/// hard each stage is and how soon the knives can be bought. Every option is checked before anything
/// runs; a bad one is refused on one line with exit code 2.
/// </summary>
public static class BalanceCommand
{
    public const string Name = "balance";
    private const int MaxRuns = 100_000;
    private const int MaxStages = 10_000;

    public static Command Create()
    {
        var content = new Option<string?>("--content")
        {
            Description = "Play the designer data in DIR (default: the content folder shipped next to the game).",
            HelpName = "DIR",
            CustomParser = r => ExistingFolder(r, "--content"),
        };
        // Upper limits are enforced while parsing; BalanceRunner further cuts the jobs down to the
        // number of runs, so 500 jobs for 200 runs start 200 workers.
        var runs = Whole("--runs", "Independent runs to play (default 200).", MaxRuns);
        var stages = Whole("--stages", "Stages each run plays (default 50).", MaxStages);
        var jobs = Whole("--jobs", "Runs played at the same time (default: one a core); results do not depend on it.", 4096);
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the first run; run i plays seed N + i (default 1).",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue / 2, int.MaxValue / 2),
        };
        var skill = new Option<float?>("--skill")
        {
            Description = "The human player's skill, 0 to 1 (default 0.5).",
            HelpName = "S",
            CustomParser = ParseSkill,
        };
        var outFolder = new Option<string?>("--out")
        {
            Description = "Write balance.csv and balance.png to DIR (default: the current folder).",
            HelpName = "DIR",
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value;
                // GetFullPath throws on an empty string, so that case is refused first. The folder
                // need not exist yet, since BalanceReport creates it.
                if (text.Length > 0) return Path.GetFullPath(text);
                r.AddError("--out needs a folder path");
                return null;
            },
        };
        var command = new Command(Name, "Play the designer data many times with a human-like player and report each stage's clear rate and the economy.")
        {
            content, runs, stages, skill, outFolder, jobs, seed,
        };
        command.SetAction(result =>
        {
            // The fallbacks for runs, stages, skill and seed are repeated in the option
            // descriptions above and in BalanceSettings; change them together.
            var settings = new BalanceSettings
            {
                ContentFolder = result.GetValue(content) ?? GameOptions.DefaultContentFolder,
                Runs = result.GetValue(runs) ?? 200,
                Stages = result.GetValue(stages) ?? 50,
                Skill = result.GetValue(skill) ?? AutoplayChoice.DefaultSkill,
                OutFolder = result.GetValue(outFolder) ?? Directory.GetCurrentDirectory(),
                Jobs = result.GetValue(jobs) ?? Environment.ProcessorCount,
                FirstSeed = result.GetValue(seed) ?? 1,
            };
            var config = result.InvocationConfiguration;
            // Progress is drawn live only when the error stream is a terminal, so a redirected log
            // is not filled with it.
            return BalanceReport.Run(settings, config.Output, Console.Error, progressOnTerminal: !Console.IsErrorRedirected);
        });
        return command;
    }

    /// <summary>
    /// The name is passed twice, once for the option and once for the parser's error message.
    /// </summary>
    private static Option<int?> Whole(string name, string description, int max) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r => ParseInt(r, name, 1, max),
    };

    /// <summary>A skill from 0 to 1, or an error naming <c>--skill</c>.</summary>
    internal static float? ParseSkill(ArgumentResult r)
    {
        // AutoplayChoice owns the rule for what counts as a skill; only the message is made here.
        var text = r.Tokens[0].Value;
        if (AutoplayChoice.TryParseSkill(text, out var s)) return s;
        r.AddError($"--skill must be a number from 0 to 1, got '{text}'");
        return null;
    }

    private static int? ParseInt(ArgumentResult r, string name, int min, int max)
    {
        var text = r.Tokens[0].Value;
        // Only digits with an optional sign pass: "1,000", "2.0" and " 5" are refused, and so is a
        // number too large for an int. "--runs 0" parses but falls below min and gets the message
        // with the range.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        r.AddError(min == 1 ? $"{name} must be a whole number from 1 to {max}, got '{text}'" : $"{name} must be a whole number, got '{text}'");
        return null;
    }

    private static string? ExistingFolder(ArgumentResult r, string name)
    {
        var text = r.Tokens[0].Value;
        // Made absolute because the folder is handed on to worker processes on their command line.
        if (text.Length > 0 && Directory.Exists(text)) return Path.GetFullPath(text);
        r.AddError($"{name}: no folder at '{text}'");
        return null;
    }
}
