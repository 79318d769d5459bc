/*
 * Runs the balance subcommand in a separate process and judges it by its exit code, its console
 * output and the files it leaves. The constructor writes BalanceFixture's data into a fresh
 * temporary folder, Balance starts the game with that folder as working directory, and ReadCsv
 * turns the table into rows keyed by column name. Successful runs are checked against the clear
 * rates the fixture forces; refused ones must exit with code 2 and explain themselves on standard
 * error.
 */
using System.Globalization;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Balance;

/// <summary>The balance subcommand run as a player's designer runs it: the real executable, its files and its exit codes.</summary>
public sealed class BalanceReportTests : IDisposable
{
    /// <summary>
    /// The exact header of balance.csv, in order; ReadCsv compares against it and uses it as the
    /// row keys, so a new or moved column must be changed here too.
    /// </summary>
    private static readonly string[] Columns =
        ["stage", "boss", "attempts", "clears", "clear_rate", "strikes", "mean_seconds_to_clear", "coins_found", "runs"];

    private readonly TempFolder work = new();
    private readonly string content;

    public BalanceReportTests()
    {
        content = Path.Combine(work.Path, "content");
        BalanceFixture.WriteTo(content);
    }

    public void Dispose() => work.Dispose();

    /// <summary>
    /// Relative paths in the arguments resolve against the temporary folder, because it is the
    /// process's working directory.
    /// </summary>
    private GameRun Balance(params string[] args) =>
        GameProcess.Run(["balance", .. args], work.Path, TimeSpan.FromSeconds(180));

    /// <summary>
    /// Splits on bare commas without handling quotes, so it suits only values that contain no
    /// comma.
    /// </summary>
    private static List<Dictionary<string, string>> ReadCsv(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(Columns, lines[0].Split(','));
        return lines.Skip(1).Select(l => Columns.Zip(l.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    [Fact]
    public void The_report_finds_the_clear_rates_the_fixture_was_made_with_and_draws_its_chart()
    {
        var outFolder = Path.Combine(work.Path, "out");
        // Two stages take in the fixture's easy board and the first one that cannot be cleared.
        var run = Balance("--content", content, "--runs", "3", "--stages", "2", "--out", outFolder);
        Assert.True(run.ExitCode == 0, run.Describe());

        var rows = ReadCsv(Path.Combine(outFolder, "balance.csv"));
        Assert.Equal(["1", "2"], rows.Select(r => r["stage"]));
        // The fixture's only boss waits at stage 1000, far beyond this run.
        Assert.All(rows, r => Assert.Equal("no", r["boss"]));
        Assert.All(rows, r => Assert.Equal("3", r["runs"]));

        var easy = rows[0];
        Assert.Equal("1.000", easy["clear_rate"]);
        Assert.Equal(easy["attempts"], easy["clears"]);
        Assert.Equal("0", easy["strikes"]);
        // Parsed with the invariant culture, since the file uses a decimal point whatever the
        // machine's locale.
        Assert.True(double.Parse(easy["mean_seconds_to_clear"], System.Globalization.CultureInfo.InvariantCulture) > 0);

        var wall = rows[1];
        Assert.Equal("0.000", wall["clear_rate"]);
        Assert.Equal("0", wall["clears"]);
        // Every attempt at it ends on a strike (an attempt cut short by the end of a run is not counted).
        Assert.Equal(wall["attempts"], wall["strikes"]);
        // A game over on the wall sends the player back to stage 1, so it is played once more each time.
        Assert.True(int.Parse(easy["attempts"], CultureInfo.InvariantCulture) >= int.Parse(wall["attempts"], CultureInfo.InvariantCulture));

        var png = File.ReadAllBytes(Path.Combine(outFolder, "balance.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(png.Length > 10_000, "the chart has content");

        // Hardest first, so the uncleared stage 2 leads; the drop from 1.000 to 0.000 is the -100
        // points in the next line.
        Assert.Contains("Hardest stages: 2 (0 %), 1 (100 %)", run.StandardOutput);
        Assert.Contains("Clear-rate jumps: 1 -> 2 (-100 points)", run.StandardOutput);
        Assert.Contains("Harbor Fillet (100, 100 in all): never without ads", run.StandardOutput);
    }

    [Fact]
    public void The_same_seeds_give_the_same_report_whatever_the_number_of_runs_at_a_time()
    {
        string Csv(string jobs)
        {
            // Each job count writes to its own folder, so the second report cannot overwrite or be
            // mistaken for the first.
            var outFolder = Path.Combine(work.Path, "jobs" + jobs);
            var run = Balance("--content", content, "--runs", "4", "--stages", "2", "--out", outFolder, "--jobs", jobs, "--seed", "40");
            Assert.True(run.ExitCode == 0, run.Describe());
            return File.ReadAllText(Path.Combine(outFolder, "balance.csv"));
        }
        // Compares the whole text, so rows that came out in the order the runs finished would fail
        // as well as differing figures.
        Assert.Equal(Csv("1"), Csv("4"));
    }

    /// <summary>
    /// Covers values out of range, not numeric, NaN, missing on disk and empty, plus an option the
    /// subcommand does not take. A null value means the option is passed on its own.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0", "--runs must be a whole number from 1 to")]
    [InlineData("--runs", "many", "--runs must be a whole number")]
    [InlineData("--stages", "-3", "--stages must be a whole number from 1 to")]
    [InlineData("--skill", "1.5", "--skill must be a number from 0 to 1, got '1.5'")]
    [InlineData("--skill", "NaN", "--skill must be a number from 0 to 1")]
    [InlineData("--jobs", "0", "--jobs must be a whole number from 1 to")]
    [InlineData("--content", "no-such-folder", "--content: no folder at 'no-such-folder'")]
    [InlineData("--out", "", "--out needs a folder path")]
    [InlineData("--headless", null, "--headless")]
    public void A_bad_option_is_refused_on_one_line_with_exit_code_2(string option, string? value, string message)
    {
        var run = value is null ? Balance(option) : Balance(option, value);
        Assert.True(run.ExitCode == 2, run.Describe());
        // Single fails on a second line, so a stack trace or usage text after the message would be
        // caught.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spinblade: ", line);
        Assert.Contains(message, line);
        Assert.False(File.Exists(Path.Combine(work.Path, "balance.csv")));
    }

    [Fact]
    public void Broken_designer_data_is_refused_as_the_game_refuses_it()
    {
        // Overwrites the constructor's good wallet with text where a number belongs; the message
        // must name both the file and the field.
        File.WriteAllText(Path.Combine(content, "wallet.json"), """{ "initialCoins": "lots" }""");
        var run = Balance("--content", content, "--runs", "2", "--out", Path.Combine(work.Path, "out"));
        Assert.True(run.ExitCode == 2, run.Describe());
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spinblade: ", line);
        Assert.Contains("wallet.json", line);
        Assert.Contains("initialCoins", line);
        // Refusal must come before the output folder is created.
        Assert.False(Directory.Exists(Path.Combine(work.Path, "out")));
    }

    [Fact]
    public void An_output_folder_that_cannot_be_written_is_refused_with_exit_code_2()
    {
        // A plain file stands where the output folder should go, so the folder cannot be created.
        var blocker = Path.Combine(work.Path, "a-file");
        File.WriteAllText(blocker, "");
        var run = Balance("--content", content, "--runs", "1", "--stages", "1", "--out", blocker);
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.StartsWith("spinblade: --out: cannot write to", run.StandardError.Trim());
    }
}
