using VestoroGames;
using static System.FormattableString;

// Choosing and building the stage of this load, and the two stored values that carry a run across game overs.
public sealed partial class GameManager
{
    // What the last load built, while it is neither finished nor lost: a return from the knife collection
    // before the first stage must replay it rather than move on. 0 means no open stage.
    private static int openStage;
    private static int openBossState;

    // The stage just finished was a boss. The boss keeps the number of the stage before it, so without this
    // the last boss of the list (whose number stays stored as the next boss) would come back for ever.
    private static bool bossJustBeaten;

    private static void ResetStageMemory()
    {
        openStage = 0;
        openBossState = 0;
        bossJustBeaten = false;
    }

    private void CloseBuiltStage(bool bossBeaten)
    {
        openStage = 0;
        openBossState = 0;
        bossJustBeaten = bossBeaten;
    }

    /// <summary>Chooses this load's stage and builds it.</summary>
    public void HandleState()
    {
        var counter = StateManager.Instance!;
        if (testingNormalState > 0)
        {
            counter.ResetState();
            counter.AddState(testingNormalState);
            BuildNormalStage(counter.CurrentState);
            return;
        }
        if (testingBossState > 0 && FindBoss(testingBossState) is { } testBoss)
        {
            CreateBossState(testBoss);
            return;
        }
        if (openStage > 0 && counter.CurrentState == openStage)
        {
            // Back from the knife collection before the stage was played: the same stage again.
            if (openBossState > 0 && FindBoss(openBossState) is { } openBoss) CreateBossState(openBoss);
            else BuildNormalStage(counter.CurrentState);
            return;
        }
        int nextBoss = Prefs.GetInt(BossState_PPK, 0);
        if (!bossJustBeaten && counter.CurrentState == nextBoss && FindBoss(nextBoss) is { } boss)
        {
            CreateBossState(boss);
            return;
        }
        counter.AddState(counter.CurrentState == 0 ? Prefs.GetInt(StateSavedPoint_PPK, 1) : 1);
        BuildNormalStage(counter.CurrentState);
    }

    private BossStateConfig? FindBoss(int finishedState)
    {
        foreach (var b in listBossStateConfig)
            if (b.FinishedState == finishedState) return b;
        return null;
    }

    private void BuildNormalStage(int state)
    {
        if (FindRange(state) is { } range) CreateState(range);
    }

    /// <summary>
    /// The first range holding <paramref name="state"/>. A stage no range holds plays the last range that starts
    /// at or below it (or the first range), so the game never hangs unbuilt; the log says so.
    /// </summary>
    private NormalStateConfig? FindRange(int state)
    {
        foreach (var r in listNormalStateConfig)
            if (r.Contains(state)) return r;
        NormalStateConfig? fallback = null;
        foreach (var r in listNormalStateConfig)
            if (r.MinState <= state) fallback = r;
        fallback ??= listNormalStateConfig.Count > 0 ? listNormalStateConfig[0] : null;
        if (fallback is not null)
            Engine.Events.Write("warning", ("message", Invariant($"stage {state} is in no range; playing the range from {fallback.MinState} to {fallback.MaxState}")));
        return fallback;
    }

    /// <summary>Builds a normal stage with counts drawn from <paramref name="o"/>.</summary>
    public void CreateState(NormalStateConfig o)
    {
        knifeCount = AtLeastOneKnife(Engine.Random.Range(o.MinKnifeNumber, o.MaxKnifeNumber));
        CreateKnifeCountImages();
        ListLerpType = new List<LerpType>(o.LerpTypes);
        TargetRotatingSpeed = Engine.Random.Range(o.MinTargetRotatingSpeed, o.MaxTargetRotatingSpeed);
        FillKnifeQueue();
        Engine.Random.Reseed(Engine.Time.TickCount);
        int coins = Engine.Random.Value <= o.CoinFrequency ? Engine.Random.Range(o.minCoinNumber, o.maxCoinNumber) : 0;
        int staticKnives = Engine.Random.Value <= o.StaticKnifeFrequency ? Engine.Random.Range(o.minStaticKnifeNumber, o.maxStaticKnifeNumber) : 0;
        int obstacles = Engine.Random.Value <= o.ObstacleFrequency ? Engine.Random.Range(o.minObstacleNumber, o.maxObstacleNumber) : 0;
        OpenStage(0, coins, staticKnives, obstacles);
        StartRoutine(CreateObjects(coins, staticKnives, obstacles));
    }

    /// <summary>Builds the boss stage <paramref name="o"/>: its own board, name and exact counts.</summary>
    public void CreateBossState(BossStateConfig o)
    {
        IsBossState = true;
        targetControl?.SetTargetSprite(o.BossSprite);
        knifeCount = AtLeastOneKnife(o.KnifeNumber);
        CreateKnifeCountImages();
        UIManager.Instance?.SetBossName(o.BossName);
        TargetRotatingSpeed = Engine.Random.Range(o.MinRotatingSpeed, o.MaxRotatingSpeed);
        ListLerpType = new List<LerpType>(o.LerpTypes);
        FillKnifeQueue();
        OpenStage(o.FinishedState, o.CoinNumber, o.StaticKnifeNumber, o.ObstacleNumber);
        StartRoutine(CreateObjects(o.CoinNumber, o.StaticKnifeNumber, o.ObstacleNumber));
    }

    private int AtLeastOneKnife(int drawn)
    {
        if (drawn >= 1) return drawn;
        Engine.Events.Write("warning", ("message", Invariant($"a stage asked for {drawn} knives; it gets one")));
        return 1;
    }

    private void OpenStage(int bossState, int coins, int staticKnives, int obstacles)
    {
        int number = StateManager.Instance!.CurrentState;
        openStage = number;
        openBossState = bossState;
        bossJustBeaten = false;
        Engine.Events.Write("stage",
            ("number", number), ("boss", IsBossState), ("knives", knifeCount), ("speed", TargetRotatingSpeed),
            ("coins", coins), ("staticKnives", staticKnives), ("obstacles", obstacles));
    }

    private void RecordSavedPoint()
    {
        int current = StateManager.Instance!.CurrentState;
        if (testingNormalState == 0 && listSavedState.Contains(current)) Prefs.SetInt(StateSavedPoint_PPK, current);
    }

    // The next boss is the first entry, in list order, beyond the one stored; past the last it stays.
    private void AdvanceNextBoss()
    {
        int stored = Prefs.GetInt(BossState_PPK, 0);
        foreach (var b in listBossStateConfig)
        {
            if (b.FinishedState > stored)
            {
                Prefs.SetInt(BossState_PPK, b.FinishedState);
                return;
            }
        }
    }
}
