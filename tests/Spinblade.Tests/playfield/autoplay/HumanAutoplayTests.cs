/*
 * Checks the human-like autoplayer from its option text up to whole runs of the game.
 * AutoplayChoice turns the text into a style and a skill, and HumanAim turns a skill and a seed
 * into reaction times and misreadings. The statistics use fixed seeds, so they give the same
 * figures on each run. The last test starts the real program three times and compares its logs.
 */
using System.Globalization;
using Spinblade.Playfield.Autoplay;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Playfield.Autoplay;

/// <summary>The human-like autoplayer: how its option reads, how its slips are spread, and that a seed replays it exactly.</summary>
public sealed class HumanAutoplayTests
{
    [Theory]
    [InlineData("clear", AutoplayStyle.Clear, 0.5f)]
    [InlineData("reckless", AutoplayStyle.Reckless, 0.5f)]
    [InlineData("human", AutoplayStyle.Human, 0.5f)]
    [InlineData("human:0", AutoplayStyle.Human, 0f)]
    [InlineData("human:1", AutoplayStyle.Human, 1f)]
    [InlineData("human:0.25", AutoplayStyle.Human, 0.25f)]
    public void The_option_reads_a_style_and_the_human_players_skill(string text, AutoplayStyle style, float skill)
    {
        Assert.True(AutoplayChoice.TryParse(text, out var choice, out var error), error);
        Assert.Equal(style, choice.Style);
        // A style given without a number gets skill 0.5, and that includes clear and reckless,
        // which accept none.
        Assert.Equal(skill, choice.Skill);
        // The text form has to parse back to an equal choice, though it need not match what was
        // typed.
        Assert.True(AutoplayChoice.TryParse(choice.ToString(), out var again, out _));
        Assert.Equal(choice, again);
    }

    [Theory]
    [InlineData("Human")]
    [InlineData("human:")]
    [InlineData("human:1.5")]
    [InlineData("human:-0.1")]
    [InlineData("human:half")]
    [InlineData("human:NaN")]
    [InlineData("clear:0.5")]
    [InlineData("")]
    public void Anything_else_is_refused_on_one_line_naming_the_option(string text)
    {
        // The rows fix the rules: names are case-sensitive, only human takes a skill, and the
        // skill must be a number from 0 to 1. NaN has a row of its own because it is neither below
        // 0 nor above 1, so a check for those two alone would let it in.
        Assert.False(AutoplayChoice.TryParse(text, out _, out var error));
        Assert.StartsWith("--autoplay", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void At_the_default_skill_reactions_run_from_about_200_to_350_ms_and_misreadings_centre_on_nothing()
    {
        var aim = new HumanAim(AutoplayChoice.DefaultSkill, seed: 12345);
        var reactions = Enumerable.Range(0, 20000).Select(_ => (double)aim.DrawReaction()).ToList();
        var errors = Enumerable.Range(0, 20000).Select(_ => (double)aim.DrawAngleError()).ToList();

        Assert.InRange(reactions.Min(), 0.195, 0.215);
        Assert.InRange(reactions.Max(), 0.335, 0.355);
        // The middle of 200 to 350 ms is 275. An even spread over that range would put about 47%
        // of the draws between 240 and 310 ms, so the floor of 60% below rules it out.
        Assert.InRange(reactions.Average(), 0.270, 0.280);
        // Most reactions sit near the middle: a person is seldom at either end.
        Assert.InRange(reactions.Count(r => r is > 0.24 and < 0.31) / 20000.0, 0.6, 0.8);

        Assert.InRange(errors.Average(), -0.03, 0.03);
        Assert.InRange(StandardDeviation(errors), 0.8, 1.0);
        // The hard limit on a draw is what lets a gap margin cover the worst misreading.
        Assert.True(errors.Min() >= -HumanAim.DrawLimit && errors.Max() <= HumanAim.DrawLimit);
        Assert.True(errors.Count(e => e < 0) > 9000 && errors.Count(e => e > 0) > 9000, "misreadings go both ways");
    }

    [Fact]
    public void A_more_skilled_player_reacts_sooner_and_misreads_less_and_a_fast_board_is_misread_by_more()
    {
        var skills = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
        var aims = skills.Select(s => new HumanAim(s, seed: 7)).ToList();
        for (int i = 1; i < aims.Count; i++)
        {
            Assert.True(aims[i].MeanReaction < aims[i - 1].MeanReaction);
            Assert.True(aims[i].ReactionSpread < aims[i - 1].ReactionSpread);
            // The draw and the board speed are the same for both players, so only skill can make
            // the difference.
            Assert.True(aims[i].AngleError(1f, 30f) < aims[i - 1].AngleError(1f, 30f));
        }
        var aim = aims[2];
        Assert.True(aim.AngleError(1f, 60f) > aim.AngleError(1f, 10f));
        // The sign of the draw decides the direction of the misreading and leaves its size alone.
        Assert.Equal(-aim.AngleError(1f, 20f), aim.AngleError(-1f, 20f));
        // The gap a player waits for covers its misreading of a board standing still.
        Assert.True(aim.GapMargin >= aim.AngleError(HumanAim.DrawLimit, 0f));
    }

    [Fact]
    public void The_same_seed_draws_the_same_slips_and_another_seed_others()
    {
        static List<float> Draws(int seed)
        {
            var aim = new HumanAim(0.5f, seed);
            // Takes the two kinds of draw in turn, so the comparison also covers how they follow
            // each other from one seed.
            return Enumerable.Range(0, 50).SelectMany(_ => new[] { aim.DrawReaction(), aim.DrawAngleError() }).ToList();
        }
        Assert.Equal(Draws(3), Draws(3));
        Assert.NotEqual(Draws(3), Draws(4));
    }

    [Fact]
    public void A_seeded_headless_run_of_the_human_player_repeats_exactly_and_another_seed_plays_differently()
    {
        using var dir = new TempFolder();
        // Each run gets a data folder of its own, so nothing saved by one can change the next. The
        // event log goes to standard output, where the test reads it.
        GameRun Play(int seed, string name) => GameProcess.Run(
            ["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--autoplay", "human", "--frames", "4000",
             "--data-dir", Path.Combine(dir.Path, name), "--event-log", "-"],
            dir.Path, TimeSpan.FromSeconds(120));

        var first = Play(5, "a");
        var second = Play(5, "b");
        var other = Play(6, "c");
        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.Contains("\"ev\":\"throw\"", first.StandardOutput);
        // Compares the whole output, so anything that differs between runs, such as a clock time
        // or the folder's name, would break this if it were printed.
        Assert.Equal(first.StandardOutput, second.StandardOutput);
        Assert.NotEqual(first.StandardOutput, other.StandardOutput);
    }

    private static double StandardDeviation(List<double> values)
    {
        double mean = values.Average();
        // Divides by the count and not by one less, which makes no visible difference at 20,000
        // values.
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
    }
}
