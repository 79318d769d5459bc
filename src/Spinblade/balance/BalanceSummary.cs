using System.Globalization;
using System.Text;

namespace Spinblade.Balance;

/// <summary>The few lines the report prints: the hardest stages, where the clear rate jumps, and when each paid knife is within reach.</summary>
public static class BalanceSummary
{
    /// <summary>A change of clear rate from one stage to the next of at least this much (0 to 1) is a jump.</summary>
    public const double JumpThreshold = 0.15;

    private const int HardestShown = 5;

    public static string Write(IReadOnlyList<StageRow> rows, IReadOnlyList<RunRecord> runs, IReadOnlyList<KnifeTime> knives, TimeSpan took, int jobs)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        int finished = runs.Count(r => r.End == RunEnd.Finished);
        int gaveUp = runs.Count(r => r.End == RunEnd.GaveUp);
        text.AppendLine(c, $"{runs.Count} runs in {took.TotalSeconds:0.0} s on {jobs} cores: {finished} reached the last stage, {gaveUp} gave up, {runs.Count - finished - gaveUp} ran out of time.");

        var hardest = rows.Where(r => r.Attempts > 0).OrderBy(r => r.ClearRate).ThenBy(r => r.Number).Take(HardestShown);
        text.AppendLine("Hardest stages: " + string.Join(", ", hardest.Select(r => string.Create(c, $"{r.Label} ({r.ClearRate:P0})"))));

        var jumps = Jumps(rows).Select(j => string.Create(c, $"{j.From.Label} -> {j.To.Label} ({(j.To.ClearRate - j.From.ClearRate) * 100:+0;-0} points)")).ToList();
        text.AppendLine("Clear-rate jumps: " + (jumps.Count == 0 ? "none" : string.Join(", ", jumps)));

        text.AppendLine("Minutes of play to afford each paid knife, bought in shop order (median; ~ marks an estimate past the runs' end):");
        foreach (var k in knives)
            text.AppendLine(c, $"  {k.Name} ({k.Price}, {k.TotalPrice} in all): {Minutes(k.MinutesWithoutAds, k.Estimated)} without ads, {Minutes(k.MinutesWithAds, k.Estimated)} with ads");
        return text.ToString();
    }

    /// <summary>Neighbouring stages (in play order) whose clear rates differ by <see cref="JumpThreshold"/> or more.</summary>
    public static IEnumerable<(StageRow From, StageRow To)> Jumps(IReadOnlyList<StageRow> rows)
    {
        var order = PlayOrder(rows);
        for (int i = 1; i < order.Count; i++)
            if (Math.Abs(order[i].ClearRate - order[i - 1].ClearRate) >= JumpThreshold - 1e-9) yield return (order[i - 1], order[i]);
    }

    /// <summary>The stages in the order a run meets them: each number's normal stage, then its boss when it has one.</summary>
    public static List<StageRow> PlayOrder(IReadOnlyList<StageRow> rows)
    {
        // A normal stage that shares its number with a boss is only a restart after the boss: the boss is the one played in order.
        var bosses = new HashSet<int>(rows.Where(r => r.Boss).Select(r => r.Number));
        return rows.Where(r => r.Boss || !bosses.Contains(r.Number)).ToList();
    }

    private static string Minutes(double m, bool estimated) =>
        double.IsInfinity(m) ? "never" : string.Create(CultureInfo.InvariantCulture, $"{(estimated ? "~" : "")}{m:0.0}");
}
