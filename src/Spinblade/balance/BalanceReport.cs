/*
 * Runs the whole report in order: load the content, test the output folder, play the runs, then
 * derive tables, chart and summary from the records. What can be refused quickly is checked before
 * the long play starts. The content loaded here supplies only knife prices, starting coins and ad
 * rules, since the runs are played by worker processes that get the folder path.
 */
using System.Diagnostics;
using Spinblade.Designer;
using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Spinblade.Scenes;

namespace Spinblade.Balance;

/// <summary>
/// The balance report from start to end: the designer data is checked as the game checks it, the runs are
/// played, and balance.csv, balance.png and the summary come out. Exit codes as the game's: 0 done, 1 a run
/// failed to play, 2 broken data or an output folder that cannot be used.
/// </summary>
public static class BalanceReport
{
    public static int Run(BalanceSettings settings, TextWriter stdout, TextWriter stderr, bool progressOnTerminal)
    {
        var loaded = GameScenes.LoadContent(settings.ContentFolder, NullEventSink.Instance);
        if (loaded.Content is not { } content)
        {
            foreach (var p in loaded.Problems) stderr.WriteLine("spinblade: " + p.ToString().ReplaceLineEndings(" "));
            // Without a listed problem the exit code would come with no explanation, so this line
            // stands in.
            if (loaded.Problems.Count == 0) stderr.WriteLine($"spinblade: --content: no usable designer data in '{settings.ContentFolder}'");
            return Platform.Hosting.GameHost.ExitUsage;
        }
        try
        {
            Directory.CreateDirectory(settings.OutFolder);
            var probe = Path.Combine(settings.OutFolder, BalanceTable.FileName);
            // Append creates the table file when missing and keeps the contents of an existing
            // one, yet still fails now, not after all the runs, if it is read-only or held open by
            // another program.
            using (File.Open(probe, FileMode.Append, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"spinblade: --out: cannot write to '{settings.OutFolder}': {e.Message.ReplaceLineEndings(" ")}");
            return Platform.Hosting.GameHost.ExitUsage;
        }

        var clock = Stopwatch.StartNew();
        var progress = new TerminalProgress(stderr, settings.Runs, progressOnTerminal);
        RunRecord[] runs;
        try
        {
            runs = new BalanceRunner(settings, progress.Show).RunAll();
        }
        catch (InvalidOperationException e)
        {
            // Ends the progress display before the error is written, so the two do not mix.
            progress.Finish();
            stderr.WriteLine("spinblade: balance: " + e.Message);
            return Platform.Hosting.GameHost.ExitFailure;
        }
        progress.Finish();
        // Stopped before the tables and chart are made, so the printed time covers only the
        // playing.
        clock.Stop();

        var rows = BalanceTable.Build(runs);
        // Free knives need no coins and are left out; the rest keep their content order, which is
        // the order of purchase that the totals assume.
        var paid = content.Knives.Where(k => !k.isFree).Select(k => (k.characterName, k.characterPrice)).ToList();
        // A wallet without a starting amount counts as zero coins.
        int initialCoins = content.Wallet.initialCoins ?? 0;
        var knives = KnifeTimes.Compute(runs, initialCoins, paid, AdOffer.From(content.Ads));
        var csv = Path.Combine(settings.OutFolder, BalanceTable.FileName);
        var png = Path.Combine(settings.OutFolder, BalanceChart.FileName);
        BalanceTable.Write(csv, rows);
        BalanceChart.Write(png, rows, runs.Length, initialCoins, knives, settings.Skill);
        stdout.Write(BalanceSummary.Write(rows, runs, knives, clock.Elapsed, settings.Jobs));
        // Comes after both writes, so the line appears only when the two files are complete.
        stdout.WriteLine($"Wrote {csv} and {png}.");
        return Platform.Hosting.GameHost.ExitOk;
    }
}
