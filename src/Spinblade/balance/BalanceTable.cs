/*
 * Folds the stage attempts of many runs into per-stage totals and writes those as a CSV file.
 * Build groups the attempts by stage number and boss flag, then sums each group into a StageRow;
 * Write prints such rows in the order it is given them. The two share no state, so the sorting
 * done in Build is what orders the file.
 */
using System.Globalization;
using System.Text;

namespace Spinblade.Balance;

/// <summary>The runs folded into one row a stage, in stage order (a boss after the normal stage of its number), and balance.csv.</summary>
public static class BalanceTable
{
    public const string FileName = "balance.csv";

    /// <summary>The columns of balance.csv, in order.</summary>
    public static readonly IReadOnlyList<string> Columns =
        ["stage", "boss", "attempts", "clears", "clear_rate", "strikes", "mean_seconds_to_clear", "coins_found", "runs"];

    public static List<StageRow> Build(IReadOnlyList<RunRecord> runs)
    {
        // Tuples compare by Number first and then Boss, with false before true, so (15, false),
        // (15, true), (16, false) is the row order. A stage nobody attempted gets no group and so
        // no row.
        var groups = new SortedDictionary<(int Number, bool Boss), List<(int Run, StageAttempt Attempt)>>();
        for (int r = 0; r < runs.Count; r++)
        {
            foreach (var a in runs[r].Attempts)
            {
                if (!groups.TryGetValue((a.Number, a.Boss), out var list)) groups[(a.Number, a.Boss)] = list = new();
                list.Add((r, a));
            }
        }
        var rows = new List<StageRow>(groups.Count);
        foreach (var ((number, boss), list) in groups)
        {
            int clears = 0, strikes = 0, coins = 0;
            double clearSeconds = 0;
            var runsSeen = new HashSet<int>();
            foreach (var (run, a) in list)
            {
                // Runs are told apart by their index in the list, not by seed, so several attempts
                // in one run count once.
                runsSeen.Add(run);
                strikes += a.Strikes;
                coins += a.CoinsFound;
                // Strikes and coins count for failed attempts too; the time below is summed for
                // clears alone, as the mean divides by clears.
                if (!a.Cleared) continue;
                clears++;
                clearSeconds += a.Seconds;
            }
            rows.Add(new StageRow
            {
                Number = number,
                Boss = boss,
                Attempts = list.Count,
                Clears = clears,
                Strikes = strikes,
                MeanSecondsToClear = clears == 0 ? 0 : clearSeconds / clears,
                CoinsFound = coins,
                Runs = runsSeen.Count,
            });
        }
        return rows;
    }

    public static void Write(string path, IReadOnlyList<StageRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Join(",", Columns));
        foreach (var r in rows)
        {
            // The values must stay in the order of Columns. The invariant culture keeps the
            // decimal point a dot, since a comma would split a field: 3 clears in 8 attempts print
            // as 0.375.
            text.Append(CultureInfo.InvariantCulture,
                $"{r.Number},{(r.Boss ? "yes" : "no")},{r.Attempts},{r.Clears},{r.ClearRate:0.000},{r.Strikes},{r.MeanSecondsToClear:0.00},{r.CoinsFound},{r.Runs}");
            text.AppendLine();
        }
        File.WriteAllText(path, text.ToString());
    }
}
