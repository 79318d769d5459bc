namespace Spinblade.Balance;

/// <summary>
/// Minutes of play until a player can buy each paid knife in shop order, without and with the ads' coins:
/// the median over the runs. A run that ends before it has the coins goes on, in this estimate, at its own
/// average rate of coins a minute (and the estimate says so).
/// </summary>
public static class KnifeTimes
{
    public static List<KnifeTime> Compute(IReadOnlyList<RunRecord> runs, int initialCoins, IReadOnlyList<(string Name, int Price)> paidKnives, AdOffer ads)
    {
        var result = new List<KnifeTime>(paidKnives.Count);
        int total = 0;
        foreach (var (name, price) in paidKnives)
        {
            total += price;
            var without = new List<double>(runs.Count);
            var with = new List<double>(runs.Count);
            bool estimated = false;
            foreach (var run in runs)
            {
                var (a, estA) = SecondsUntil(run, total - initialCoins, new AdOffer(0, 0));
                var (b, estB) = SecondsUntil(run, total - initialCoins, ads);
                without.Add(a);
                with.Add(b);
                estimated |= estA || estB;
            }
            result.Add(new KnifeTime(name, price, total, Median(without) / 60, Median(with) / 60, estimated));
        }
        return result;
    }

    // Seconds of play (ads watched included) until the run has found `needed` coins; the bool marks an estimate.
    private static (double Seconds, bool Estimated) SecondsUntil(RunRecord run, int needed, AdOffer ads)
    {
        if (needed <= 0) return (0, false);
        double coins = 0, adSeconds = 0;
        int coin = 0, over = 0;
        while (coin < run.CoinTimes.Count || over < run.GameOverTimes.Count)
        {
            bool coinFirst = over >= run.GameOverTimes.Count || (coin < run.CoinTimes.Count && run.CoinTimes[coin] <= run.GameOverTimes[over]);
            double at;
            if (coinFirst)
            {
                at = run.CoinTimes[coin++];
                coins += 1;
            }
            else
            {
                at = run.GameOverTimes[over++];
                coins += ads.CoinsPerGameOver;
                adSeconds += ads.SecondsPerGameOver;
            }
            if (coins >= needed) return (at + adSeconds, false);
        }
        double played = run.Seconds + adSeconds;
        if (coins <= 0 || played <= 0) return (double.PositiveInfinity, true);
        return (played + (needed - coins) * played / coins, true);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.PositiveInfinity;
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
