using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Scene;
using static System.FormattableString;

namespace Spinblade.Game;

/// <summary>
/// Which stage a load of the gameplay scene plays and what it draws, and the two stored values that carry a
/// run across game overs: the saved point a new run starts at and the stage after which the next boss comes.
/// Made per load, given the stage plans, the counter, the store, the shared random source and the clock
/// whose tick count re-seeds it.
/// </summary>
internal sealed class StageChoice(
    StagePlans plans, StageMemory memory, IStageCounter counter, IStoredInts store, GameRandom random, GameClock clock, IEventSink events)
{
    /// <summary>On a first start the first boss of the list becomes the next one.</summary>
    public void SetUpFirstBoss()
    {
        if (store.GetInt(GameManager.BossState_PPK, 0) == 0 && plans.Bosses.Count > 0)
            store.SetInt(GameManager.BossState_PPK, plans.Bosses[0].FinishedState);
    }

    /// <summary>Chooses this load's stage, moving the counter where the choice says so.</summary>
    public StagePick Choose()
    {
        if (plans.TestingNormalState > 0)
        {
            counter.ResetState();
            counter.AddState(plans.TestingNormalState);
            return StagePick.Of(FindRange(counter.CurrentState));
        }
        if (plans.TestingBossState > 0 && FindBoss(plans.TestingBossState) is { } testBoss) return StagePick.Of(testBoss);
        if (memory.OpenStage > 0 && counter.CurrentState == memory.OpenStage)
        {
            // Back from the knife collection before the stage was played: the same stage again.
            if (memory.OpenBossState > 0 && FindBoss(memory.OpenBossState) is { } openBoss) return StagePick.Of(openBoss);
            return StagePick.Of(FindRange(counter.CurrentState));
        }
        int nextBoss = store.GetInt(GameManager.BossState_PPK, 0);
        if (!memory.BossJustBeaten && counter.CurrentState == nextBoss && FindBoss(nextBoss) is { } boss) return StagePick.Of(boss);
        counter.AddState(counter.CurrentState == 0 ? store.GetInt(GameManager.StateSavedPoint_PPK, 1) : 1);
        return StagePick.Of(FindRange(counter.CurrentState));
    }

    /// <summary>
    /// Draws a normal stage from <paramref name="o"/>: knives and speed first, then, from a generator re-seeded
    /// with the tick count, whether and how many coins, fixed knives and obstacles it has.
    /// </summary>
    public StageBuild DrawNormal(NormalStateConfig o)
    {
        int knives = AtLeastOneKnife(random.Range(o.MinKnifeNumber, o.MaxKnifeNumber));
        float speed = random.Range(o.MinTargetRotatingSpeed, o.MaxTargetRotatingSpeed);
        random.Reseed(clock.TickCount);
        int coins = random.Value <= o.CoinFrequency ? random.Range(o.minCoinNumber, o.maxCoinNumber) : 0;
        int staticKnives = random.Value <= o.StaticKnifeFrequency ? random.Range(o.minStaticKnifeNumber, o.maxStaticKnifeNumber) : 0;
        int obstacles = random.Value <= o.ObstacleFrequency ? random.Range(o.minObstacleNumber, o.maxObstacleNumber) : 0;
        return new StageBuild(knives, speed, coins, staticKnives, obstacles);
    }

    /// <summary>A boss stage has its exact counts; only the speed is drawn, and nothing is re-seeded.</summary>
    public StageBuild DrawBoss(BossStateConfig o) =>
        new(AtLeastOneKnife(o.KnifeNumber), random.Range(o.MinRotatingSpeed, o.MaxRotatingSpeed), o.CoinNumber, o.StaticKnifeNumber, o.ObstacleNumber);

    /// <summary>The stage is built and open until it is finished or lost; the log hears what it holds.</summary>
    public void Open(StageBuild build, BossStateConfig? boss)
    {
        int number = counter.CurrentState;
        memory.Open(number, boss?.FinishedState ?? 0);
        events.Write("stage",
            ("number", number), ("boss", boss is not null), ("knives", build.Knives), ("speed", build.Speed),
            ("coins", build.Coins), ("staticKnives", build.StaticKnives), ("obstacles", build.Obstacles));
    }

    /// <summary>The open stage ended: won (a beaten boss with <paramref name="bossBeaten"/>) or lost.</summary>
    public void Close(bool bossBeaten) => memory.Close(bossBeaten);

    /// <summary>A finished stage listed as a saved point becomes where new runs start (not in the normal test mode).</summary>
    public void RecordSavedPoint()
    {
        int current = counter.CurrentState;
        if (plans.TestingNormalState == 0 && Contains(plans.SavedStates, current)) store.SetInt(GameManager.StateSavedPoint_PPK, current);
    }

    /// <summary>After a beaten boss the next boss is the first entry, in list order, beyond the one stored; past the last it stays.</summary>
    public void AdvanceNextBoss()
    {
        if (plans.TestingBossState != 0) return;
        int stored = store.GetInt(GameManager.BossState_PPK, 0);
        var bosses = plans.Bosses;
        for (int i = 0; i < bosses.Count; i++)
        {
            if (bosses[i].FinishedState > stored)
            {
                store.SetInt(GameManager.BossState_PPK, bosses[i].FinishedState);
                return;
            }
        }
    }

    private BossStateConfig? FindBoss(int finishedState)
    {
        var bosses = plans.Bosses;
        for (int i = 0; i < bosses.Count; i++)
            if (bosses[i].FinishedState == finishedState) return bosses[i];
        return null;
    }

    /// <summary>
    /// The first range holding <paramref name="state"/>. A stage no range holds plays the last range that starts
    /// at or below it (or the first range), so the game never hangs unbuilt; the log says so.
    /// </summary>
    private NormalStateConfig? FindRange(int state)
    {
        var ranges = plans.Normal;
        for (int i = 0; i < ranges.Count; i++)
            if (ranges[i].Contains(state)) return ranges[i];
        NormalStateConfig? fallback = null;
        for (int i = 0; i < ranges.Count; i++)
            if (ranges[i].MinState <= state) fallback = ranges[i];
        fallback ??= plans.Normal.Count > 0 ? plans.Normal[0] : null;
        if (fallback is not null)
            events.Write("warning", ("message", Invariant($"stage {state} is in no range; playing the range from {fallback.MinState} to {fallback.MaxState}")));
        return fallback;
    }

    private int AtLeastOneKnife(int drawn)
    {
        if (drawn >= 1) return drawn;
        events.Write("warning", ("message", Invariant($"a stage asked for {drawn} knives; it gets one")));
        return 1;
    }

    private static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }
}
