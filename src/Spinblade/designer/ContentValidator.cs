/*
 * Judges stage, boss, gameplay and wallet data that has already been read, adding what is wrong to
 * the shared ContentProblems and returning nothing. Check is the way in: it takes the normal
 * ranges first, then the stages they cover, then bosses, saved points, list lengths, gameplay and
 * wallet. The order matters, because the last normal stage worked out from the ranges is handed to
 * the boss checks. The collector is also a memory: many rules ask it whether a field already has a
 * problem before judging that field. Stage and boss entries pass their upper bounds before any sum
 * is formed, and failing one ends that entry's checks.
 */
using static System.FormattableString;
namespace Spinblade.Designer;

/// <summary>
/// The rules the designer data must keep before anything runs: every stage has a knife and a curve, the board
/// turns, at most 16 objects fit on it, the normal ranges cover every stage from 1 on, there is a first boss,
/// and test values name a configured stage. Every broken rule is reported. A rule never runs on a field that
/// was left out or misread: that field's own problem is already reported, and it was read as 0.
/// </summary>
internal static class ContentValidator
{
    /// <summary>Slots on the board's rim; each placed object takes one.</summary>
    public const int BoardSlots = 16;

    /// <summary>
    /// Needs the same collector the readers filled, with the same file labels and paths: a misread
    /// field is recognised only by the problem stored at its path. The bossBoards argument is a
    /// count, so valid board numbers end one below it.
    /// </summary>
    public static void Check(StagePlans stages, GameplaySettings gameplay, WalletSettings wallet, int bossBoards, ContentProblems problems)
    {
        string file = ContentFile.Label(StagesReader.FileName);
        for (int i = 0; i < stages.Normal.Count; i++) CheckNormal(stages.Normal[i], $"normal[{i}]", file, problems);
        // Runs after CheckNormal on purpose: a MinState or MaxState that broke a rule there has a
        // problem too, so coverage is not judged on it and one mistake does not also show up as a
        // gap.
        bool boundsRead = RangeBoundsRead(stages.Normal, file, problems);
        if (boundsRead) CheckCoverage(stages.Normal, file, problems);
        // 0 stands for "not known" and switches off the boss rule that compares FinishedState with
        // the last normal stage.
        int lastStage = boundsRead ? LastStage(stages.Normal) : 0;
        if (stages.Bosses.Count == 0) problems.Add(file, "bosses", "must list at least one boss (the first is the first boss a new player meets)");
        for (int i = 0; i < stages.Bosses.Count; i++) CheckBoss(stages.Bosses[i], $"bosses[{i}]", file, bossBoards, lastStage, problems);
        for (int i = 0; i < stages.SavedPoints.Count; i++)
        {
            // Below 1 and above the bound are exclusive branches, so a saved point gets one
            // problem at most. The lambda captures the loop variable, which is sound only because
            // AtMost calls it at once, before i moves on.
            if (stages.SavedPoints[i] < 1) problems.Add(file, $"savedPoints[{i}]", Invariant($"must be at least 1, not {stages.SavedPoints[i]}"));
            else ContentLimits.AtMost(stages.SavedPoints[i], ContentLimits.Stage, "the highest stage number", m => problems.Add(file, $"savedPoints[{i}]", m));
        }
        // Exactly 1000 entries pass and 1001 are refused. An overlong list has still had its
        // entries checked one by one above.
        ContentLimits.AtMost(stages.Normal.Count, ContentLimits.ListEntries, "entries in one list", m => problems.Add(file, "normal", m));
        ContentLimits.AtMost(stages.Bosses.Count, ContentLimits.ListEntries, "entries in one list", m => problems.Add(file, "bosses", m));
        ContentLimits.AtMost(stages.SavedPoints.Count, ContentLimits.ListEntries, "entries in one list", m => problems.Add(file, "savedPoints", m));
        CheckGameplay(gameplay, stages, problems);
        // A null purse matches neither this pattern nor the next, so leaving the field out is
        // accepted; 0 is accepted as well.
        if (wallet.initialCoins is < 0)
            problems.Add(ContentFile.Label(WalletReader.FileName), nameof(WalletSettings.initialCoins), Invariant($"must not be negative, not {wallet.initialCoins}"));
        if (wallet.initialCoins is { } coins)
            ContentLimits.AtMost(coins, ContentLimits.Coins, "what the wallet shows", m => problems.Add(ContentFile.Label(WalletReader.FileName), nameof(WalletSettings.initialCoins), m));
    }

    /// <summary>
    /// Checks one normal range, with at as its path, such as "normal[3]". Problems go to the
    /// field's own path, except the slot total, which belongs to the range as a whole.
    /// </summary>
    private static void CheckNormal(NormalStateConfig c, string at, string file, ContentProblems problems)
    {
        void Problem(string field, string message) => problems.Add(file, $"{at}.{field}", message);
        // Asks the collector, so it turns false not only for a misread field but also once this
        // method has reported the field itself.
        bool Read(string field) => !problems.Has(file, $"{at}.{field}");

        // The count before and after tells whether any bound was broken, since the bounds check
        // returns nothing.
        int before = problems.Count;
        CheckNormalBounds(c, Problem);
        // Past a bound the other rules' sums and ranges mean nothing.
        if (problems.Count > before) return;
        // Taken before the rules below add anything. Asked later, Read would answer false for a
        // MinState just reported, and the MaxState comparison would be dropped: with 0 and 0, both
        // fields are reported.
        bool minState = Read(nameof(c.MinState)), minKnives = Read(nameof(c.MinKnifeNumber)), minSpeed = Read(nameof(c.MinTargetRotatingSpeed));
        if (minState && c.MinState < 1) Problem(nameof(c.MinState), Invariant($"must be at least 1 (stages count from 1), not {c.MinState}"));
        // MaxState is exclusive, so 5 and 6 describe the single stage 5, while 5 and 5 would hold
        // none.
        if (minState && Read(nameof(c.MaxState)) && c.MaxState <= c.MinState) Problem(nameof(c.MaxState), Invariant($"must be greater than MinState ({c.MinState})"));
        if (minKnives && c.MinKnifeNumber < 1) Problem(nameof(c.MinKnifeNumber), Invariant($"must be at least 1 (every stage needs a knife), not {c.MinKnifeNumber}"));
        if (minKnives && Read(nameof(c.MaxKnifeNumber)) && c.MaxKnifeNumber <= c.MinKnifeNumber) Problem(nameof(c.MaxKnifeNumber), Invariant($"must be greater than MinKnifeNumber ({c.MinKnifeNumber})"));
        if (minSpeed && c.MinTargetRotatingSpeed < 1) Problem(nameof(c.MinTargetRotatingSpeed), Invariant($"must be at least 1 (a speed of 0 leaves the board still), not {c.MinTargetRotatingSpeed}"));
        if (minSpeed && Read(nameof(c.MaxTargetRotatingSpeed)) && c.MaxTargetRotatingSpeed <= c.MinTargetRotatingSpeed) Problem(nameof(c.MaxTargetRotatingSpeed), Invariant($"must be greater than MinTargetRotatingSpeed ({c.MinTargetRotatingSpeed})"));
        int coins = CheckKind(c.CoinFrequency, c.minCoinNumber, c.maxCoinNumber, nameof(c.CoinFrequency), nameof(c.minCoinNumber), nameof(c.maxCoinNumber), Problem, Read);
        int knives = CheckKind(c.StaticKnifeFrequency, c.minStaticKnifeNumber, c.maxStaticKnifeNumber, nameof(c.StaticKnifeFrequency), nameof(c.minStaticKnifeNumber), nameof(c.maxStaticKnifeNumber), Problem, Read);
        int obstacles = CheckKind(c.ObstacleFrequency, c.minObstacleNumber, c.maxObstacleNumber, nameof(c.ObstacleFrequency), nameof(c.minObstacleNumber), nameof(c.maxObstacleNumber), Problem, Read);
        // Adds the largest draw of each kind, the worst case. Coins 0 to 9, knives 0 to 5 and
        // obstacles 0 to 6 give 8 + 4 + 5 = 17, one too many; 16 passes. A kind with a misread
        // field adds 0, so the total may come out low but is not inflated by it.
        if (coins + knives + obstacles > BoardSlots)
            problems.Add(file, at, Invariant($"can place up to {coins + knives + obstacles} objects ({coins} coins, {knives} fixed knives, {obstacles} obstacles); the board has {BoardSlots} slots"));
        if (Read(nameof(c.LerpTypes)) && c.LerpTypes.Length == 0) Problem(nameof(c.LerpTypes), "must list at least one easing curve");
    }

    /// <summary>Every count, speed and stage number of a range within what the game can show; checked before any sum.</summary>
    private static void CheckNormalBounds(NormalStateConfig c, Action<string, string> problem)
    {
        // Binds a field name to the two-argument callback, giving the one-argument form that
        // AtMost expects.
        Action<string> At(string field) => message => problem(field, message);
        // Only upper limits are tested in this method; zero and negative values pass and are left
        // to the rules that follow. A misread number, held as 0, therefore gets no second problem
        // here.
        ContentLimits.AtMost(c.MinState, ContentLimits.Stage, "the highest stage number", At(nameof(c.MinState)));
        ContentLimits.AtMost(c.MaxState, ContentLimits.Stage, "the highest stage number", At(nameof(c.MaxState)));
        ContentLimits.AtMost(c.MinKnifeNumber, ContentLimits.Knives, "the most knives a board takes", At(nameof(c.MinKnifeNumber)));
        // The upper ends of a range are never drawn, so they may lie one past the bound.
        ContentLimits.AtMost(c.MaxKnifeNumber, ContentLimits.Knives + 1, $"one past the {ContentLimits.Knives} knives a board takes at most", At(nameof(c.MaxKnifeNumber)));
        ContentLimits.AtMost(c.MinTargetRotatingSpeed, ContentLimits.TurnSpeed, "degrees a second", At(nameof(c.MinTargetRotatingSpeed)));
        ContentLimits.AtMost(c.MaxTargetRotatingSpeed, ContentLimits.TurnSpeed, "degrees a second", At(nameof(c.MaxTargetRotatingSpeed)));
        foreach (var (field, value) in new[] { (nameof(c.minCoinNumber), c.minCoinNumber), (nameof(c.minStaticKnifeNumber), c.minStaticKnifeNumber), (nameof(c.minObstacleNumber), c.minObstacleNumber) })
            ContentLimits.AtMost(value, BoardSlots, "the board's slots", At(field));
        foreach (var (field, value) in new[] { (nameof(c.maxCoinNumber), c.maxCoinNumber), (nameof(c.maxStaticKnifeNumber), c.maxStaticKnifeNumber), (nameof(c.maxObstacleNumber), c.maxObstacleNumber) })
            ContentLimits.AtMost(value, BoardSlots + 1, Invariant($"one past the board's {BoardSlots} slots"), At(field));
        ContentLimits.AtMost(c.LerpTypes.Length, ContentLimits.ListEntries, "curves in one list", At(nameof(c.LerpTypes)));
    }

    /// <summary>Checks one kind of object and returns the most of it a stage can draw (0 when a field was misread).</summary>
    private static int CheckKind(float frequency, int min, int max, string freqName, string minName, string maxName, Action<string, string> problem, Func<string, bool> read)
    {
        // Read once at the start, because a problem added below would change the answers and with
        // them the returned count.
        bool freqRead = read(freqName), minRead = read(minName), maxRead = read(maxName);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (freqRead && !(frequency >= 0f && frequency <= 1f)) problem(freqName, Invariant($"must be from 0 to 1, not {frequency}"));
        if (minRead && min < 0) problem(minName, Invariant($"must not be negative, not {min}"));
        if (!freqRead || !minRead || !maxRead) return 0;
        // A kind that can appear needs a non-empty range: 0 and 0 fails at frequency 0.5 but
        // passes at frequency 0, where equal ends are allowed.
        if (frequency > 0f && max <= min) problem(maxName, Invariant($"must be greater than {minName} ({min})"));
        else if (max < min) problem(maxName, Invariant($"must not be less than {minName} ({min})"));
        // With min 2 and max 5 the most is 4, as max is exclusive; with min and max both 3 it is
        // 3. The frequency does not lower the result, and a negative one becomes 0 so that it
        // cannot offset another kind.
        return Math.Max(0, max > min ? max - 1 : min);
    }

    /// <summary>True when every range's MinState and MaxState was read, so the ranges' reach can be judged.</summary>
    private static bool RangeBoundsRead(List<NormalStateConfig> ranges, string file, ContentProblems problems)
    {
        // An empty list passes as true, which lets CheckCoverage report that there are no ranges.
        for (int i = 0; i < ranges.Count; i++)
            if (problems.Has(file, $"normal[{i}].{nameof(NormalStateConfig.MinState)}") || problems.Has(file, $"normal[{i}].{nameof(NormalStateConfig.MaxState)}"))
                return false;
        return true;
    }

    /// <summary>
    /// Looks for gaps from stage 1 up to the end of the furthest range. Overlaps are accepted, and
    /// stages past the last range are not reported.
    /// </summary>
    private static void CheckCoverage(List<NormalStateConfig> ranges, string file, ContentProblems problems)
    {
        if (ranges.Count == 0)
        {
            problems.Add(file, "normal", "must list at least one range of normal stages");
            return;
        }
        // A range that failed a bound elsewhere left CheckNormal before its stage numbers were
        // compared, so unusable ranges can still arrive and are dropped here. Sorting this
        // separate list leaves the designer's order alone.
        var valid = new List<NormalStateConfig>();
        foreach (var r in ranges)
            if (r.MinState >= 1 && r.MaxState > r.MinState) valid.Add(r);
        valid.Sort((a, b) => a.MinState.CompareTo(b.MinState));
        // The first stage not covered so far. Ranges 1 to 10 and 12 to 20 leave it at 10 after the
        // first; 12 is greater, so stages 10 to 11 are reported.
        long reach = 1;
        foreach (var r in valid)
        {
            if (r.MinState > reach)
            {
                long last = r.MinState - 1;
                problems.Add(file, "normal", last == reach ? Invariant($"stage {reach} is in no range") : Invariant($"stages {reach} to {last} are in no range"));
            }
            // The larger value is kept because a range may lie inside an earlier one: after 1 to
            // 50, a range 5 to 10 must not pull the reach back.
            reach = Math.Max(reach, r.MaxState);
        }
    }

    private static int LastStage(List<NormalStateConfig> ranges)
    {
        // Starts at 0, which is also the answer for an empty list and means "not known" to
        // CheckBoss.
        int last = 0;
        foreach (var r in ranges) last = Math.Max(last, r.MaxState - 1);
        return last;
    }

    private static void CheckBoss(BossStateConfig b, string at, string file, int bossBoards, int lastStage, ContentProblems problems)
    {
        void Problem(string field, string message) => problems.Add(file, $"{at}.{field}", message);
        bool Read(string field) => !problems.Has(file, $"{at}.{field}");

        if (Read(nameof(b.BossName)) && string.IsNullOrWhiteSpace(b.BossName)) Problem(nameof(b.BossName), "must not be empty");
        // Counted after the name rule, so an empty name does not stop the remaining checks; only a
        // broken bound does.
        int before = problems.Count;
        CheckBossBounds(b, Problem);
        if (problems.Count > before) return;
        if (Read(nameof(b.BossBoard)) && (b.BossBoard < 0 || b.BossBoard >= bossBoards)) Problem(nameof(b.BossBoard), Invariant($"must be a boss board from 0 to {bossBoards - 1}, not {b.BossBoard}"));
        bool finished = Read(nameof(b.FinishedState));
        if (finished && b.FinishedState < 1) Problem(nameof(b.FinishedState), Invariant($"must be at least 1, not {b.FinishedState}"));
        else if (finished && lastStage > 0 && b.FinishedState > lastStage) Problem(nameof(b.FinishedState), Invariant($"is after the last normal stage ({lastStage}); this boss would never come"));
        if (Read(nameof(b.KnifeNumber)) && b.KnifeNumber < 1) Problem(nameof(b.KnifeNumber), Invariant($"must be at least 1 (every stage needs a knife), not {b.KnifeNumber}"));
        bool minSpeed = Read(nameof(b.MinRotatingSpeed));
        if (minSpeed && b.MinRotatingSpeed < 1) Problem(nameof(b.MinRotatingSpeed), Invariant($"must be at least 1 (a speed of 0 leaves the board still), not {b.MinRotatingSpeed}"));
        if (minSpeed && Read(nameof(b.MaxRotatingSpeed)) && b.MaxRotatingSpeed <= b.MinRotatingSpeed) Problem(nameof(b.MaxRotatingSpeed), Invariant($"must be greater than MinRotatingSpeed ({b.MinRotatingSpeed})"));
        // The three counts need no Read test: a misread one is held as 0, which breaks neither
        // this rule nor the total.
        if (b.CoinNumber < 0) Problem(nameof(b.CoinNumber), Invariant($"must not be negative, not {b.CoinNumber}"));
        if (b.StaticKnifeNumber < 0) Problem(nameof(b.StaticKnifeNumber), Invariant($"must not be negative, not {b.StaticKnifeNumber}"));
        if (b.ObstacleNumber < 0) Problem(nameof(b.ObstacleNumber), Invariant($"must not be negative, not {b.ObstacleNumber}"));
        // Negatives count as 0 so they cannot hide an overfull board: -5 coins, 12 knives and 8
        // obstacles total 20, not 15.
        int total = Math.Max(0, b.CoinNumber) + Math.Max(0, b.StaticKnifeNumber) + Math.Max(0, b.ObstacleNumber);
        if (total > BoardSlots)
            problems.Add(file, at, Invariant($"places {total} objects ({b.CoinNumber} coins, {b.StaticKnifeNumber} fixed knives, {b.ObstacleNumber} obstacles); the board has {BoardSlots} slots"));
        if (Read(nameof(b.LerpTypes)) && b.LerpTypes.Length == 0) Problem(nameof(b.LerpTypes), "must list at least one easing curve");
    }

    /// <summary>
    /// Boss counts are exact numbers rather than ranges, so knives stop at 20 and placed objects at
    /// 16, without the extra one allowed to a normal range's upper ends. BossName and LerpTypes
    /// must not be null here.
    /// </summary>
    private static void CheckBossBounds(BossStateConfig b, Action<string, string> problem)
    {
        Action<string> At(string field) => message => problem(field, message);
        ContentLimits.AtMost(b.BossName.Length, ContentLimits.NameLength, "characters of a name on screen", At(nameof(b.BossName)));
        ContentLimits.AtMost(b.FinishedState, ContentLimits.Stage, "the highest stage number", At(nameof(b.FinishedState)));
        ContentLimits.AtMost(b.KnifeNumber, ContentLimits.Knives, "the most knives a board takes", At(nameof(b.KnifeNumber)));
        ContentLimits.AtMost(b.MinRotatingSpeed, ContentLimits.TurnSpeed, "degrees a second", At(nameof(b.MinRotatingSpeed)));
        ContentLimits.AtMost(b.MaxRotatingSpeed, ContentLimits.TurnSpeed, "degrees a second", At(nameof(b.MaxRotatingSpeed)));
        ContentLimits.AtMost(b.CoinNumber, BoardSlots, "the board's slots", At(nameof(b.CoinNumber)));
        ContentLimits.AtMost(b.StaticKnifeNumber, BoardSlots, "the board's slots", At(nameof(b.StaticKnifeNumber)));
        ContentLimits.AtMost(b.ObstacleNumber, BoardSlots, "the board's slots", At(nameof(b.ObstacleNumber)));
        ContentLimits.AtMost(b.LerpTypes.Length, ContentLimits.ListEntries, "curves in one list", At(nameof(b.LerpTypes)));
    }

    /// <summary>
    /// Every setting here is optional: null skips its rules. The stage lists are needed to look up
    /// the two test values.
    /// </summary>
    private static void CheckGameplay(GameplaySettings g, StagePlans stages, ContentProblems problems)
    {
        string file = ContentFile.Label(GameplayReader.FileName);
        void Problem(string field, string message) => problems.Add(file, field, message);

        if (g.testingNormalState is { } normal)
        {
            // 0 means off and is not looked up. Any positive number must fall inside a configured
            // range.
            if (normal < 0) Problem(nameof(g.testingNormalState), Invariant($"must be 0 (off) or a stage number, not {normal}"));
            else if (normal > 0 && !stages.Normal.Exists(r => r.Contains(normal)))
                Problem(nameof(g.testingNormalState), Invariant($"names stage {normal}, which no normal range holds"));
        }
        if (g.testingBossState is { } boss)
        {
            // Matched by equality with a boss's FinishedState, not by its place in the list: with
            // bosses at 5 and 10, the value 2 is refused.
            if (boss < 0) Problem(nameof(g.testingBossState), Invariant($"must be 0 (off) or a boss's FinishedState, not {boss}"));
            else if (boss > 0 && !stages.Bosses.Exists(b => b.FinishedState == boss))
                Problem(nameof(g.testingBossState), Invariant($"names no boss: no entry of bosses has FinishedState {boss}"));
        }
        // A delay of 0 is allowed, while speed and waiting time must be above 0.
        if (g.knifeDelayTime is < 0f) Problem(nameof(g.knifeDelayTime), Invariant($"must not be negative, not {g.knifeDelayTime}"));
        if (g.knifeUpSpeed is <= 0f) Problem(nameof(g.knifeUpSpeed), Invariant($"must be greater than 0, not {g.knifeUpSpeed}"));
        if (g.reviveWaitTime is <= 0f) Problem(nameof(g.reviveWaitTime), Invariant($"must be greater than 0, not {g.reviveWaitTime}"));
        if (g.knifeDelayTime is { } delay) ContentLimits.AtMost(delay, ContentLimits.KnifeDelaySeconds, "seconds", m => Problem(nameof(g.knifeDelayTime), m));
        if (g.knifeUpSpeed is { } up) ContentLimits.AtMost(up, ContentLimits.KnifeUpSpeed, "units a second", m => Problem(nameof(g.knifeUpSpeed), m));
        if (g.reviveWaitTime is { } wait) ContentLimits.AtMost(wait, ContentLimits.ReviveWaitSeconds, "seconds", m => Problem(nameof(g.reviveWaitTime), m));
    }
}
