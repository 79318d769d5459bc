using Spinblade.Balance;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Balance;

/// <summary>
/// The balance report's worker processes play many runs one after another: each run must play exactly as it
/// would alone in a fresh process, or the report would depend on which worker played what.
/// </summary>
public sealed class BalanceWorkerTests : IDisposable
{
    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    /// <summary>The designer data to play and how many stages: the tiny fixture, and the shipped data through its first boss.</summary>
    public static TheoryData<string, int> Contents => new() { { "fixture", 2 }, { "shipped", 6 } };

    private string ContentFolder(string which)
    {
        if (which == "shipped") return Path.Combine(Path.GetDirectoryName(GameProcess.FindGameAssembly())!, "content");
        var folder = Path.Combine(work.Path, "content");
        BalanceFixture.WriteTo(folder);
        return folder;
    }

    /// <summary>Plays <paramref name="seeds"/> in one worker process; returns its result lines in order.</summary>
    private string[] Worker(string content, int stages, params int[] seeds)
    {
        var run = GameProcess.Run(
            [BalanceWorker.Name, "--content", content, "--stages", stages.ToString(System.Globalization.CultureInfo.InvariantCulture), "--skill", "0.5"],
            work.Path, TimeSpan.FromSeconds(240), input: string.Join('\n', seeds) + "\n");
        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(seeds.Length, lines.Length);
        return lines;
    }

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_run_plays_the_same_after_other_runs_in_its_worker_as_alone_in_a_fresh_one(string which, int stages)
    {
        var content = ContentFolder(which);
        var alone = Assert.Single(Worker(content, stages, 7));
        var after = Worker(content, stages, 3, 9, 7, 7);

        Assert.Equal(alone, after[2]);
        Assert.Equal(alone, after[3]);
        // Other seeds play otherwise, so a run that leaked into the next would show.
        var (_, seven, _) = RunRecordLine.Read(alone);
        Assert.NotEqual(Figures(seven!), Figures(RunRecordLine.Read(after[0]).Record!));
        Assert.NotEqual(Figures(seven!), Figures(RunRecordLine.Read(after[1]).Record!));
        Assert.NotEmpty(seven!.Attempts);
    }

    [Fact]
    public void A_result_line_reads_back_to_the_same_record()
    {
        var line = Assert.Single(Worker(ContentFolder("shipped"), 3, 11));
        var (seed, record, error) = RunRecordLine.Read(line);
        Assert.Equal(11, seed);
        Assert.Null(error);
        Assert.Equal(line, RunRecordLine.Write(record!));
    }

    [Fact]
    public void A_run_that_cannot_be_played_is_answered_with_its_reason_and_the_worker_goes_on()
    {
        var content = ContentFolder("fixture");
        File.WriteAllText(Path.Combine(content, "wallet.json"), """{ "initialCoins": "lots" }""");
        var lines = Worker(content, 2, 4, 5);
        foreach (var (line, seed) in lines.Zip(new[] { 4, 5 }))
        {
            var (answered, record, error) = RunRecordLine.Read(line);
            Assert.Equal(seed, answered);
            Assert.Null(record);
            Assert.Contains($"the run with seed {seed} stopped with exit code 2", error);
            Assert.Contains("wallet.json", error);
            Assert.Contains("initialCoins", error);
        }
    }

    [Theory]
    [InlineData("many", "not a seed: 'many'")]
    [InlineData("", "not a seed: ''")]
    public void A_line_that_is_not_a_seed_stops_the_worker_with_exit_code_2(string line, string message)
    {
        var run = GameProcess.Run(
            [BalanceWorker.Name, "--content", ContentFolder("fixture"), "--stages", "1", "--skill", "0.5"],
            work.Path, TimeSpan.FromSeconds(60), input: line + "\n");
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains(message, run.StandardError);
    }

    private static string Figures(RunRecord r) =>
        string.Join(";", r.Attempts.Select(a => $"{a.Number},{a.Boss},{a.Start},{a.End},{a.Cleared},{a.Strikes},{a.CoinsFound}"))
        + "|" + string.Join(",", r.CoinTimes) + "|" + string.Join(",", r.GameOverTimes) + "|" + r.End + "|" + r.Seconds;
}
