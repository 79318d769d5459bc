using Spinblade.Game;
using Spinblade.Playfield;
using VestoroGames;

// Choosing and building the stage of this load; the choice itself, its draws and its stored values are the
// stage choice's.
public sealed partial class GameManager
{
    private StagePlans? plans;
    private StageChoice? stageChoice;

    private StagePlans Plans => plans ??= new StagePlans(listNormalStateConfig, listBossStateConfig, listSavedState, testingNormalState, testingBossState);

    private StageChoice Stages => stageChoice ??= new StageChoice(
        Plans, GameSession.Require().Stages, StateManager.Instance!, new StoredPreferences(Prefs), Engine.Random, Engine.Time, Engine.Events);

    /// <summary>Chooses this load's stage and builds it.</summary>
    public void HandleState()
    {
        var pick = Stages.Choose();
        if (pick.Boss is { } boss) CreateBossState(boss);
        else if (pick.Normal is { } range) CreateState(range);
    }

    /// <summary>Builds a normal stage with counts drawn from <paramref name="o"/>.</summary>
    public void CreateState(NormalStateConfig o)
    {
        var build = Stages.DrawNormal(o);
        Knives.Left = build.Knives;
        CreateKnifeCountImages();
        ListLerpType = new List<LerpType>(o.LerpTypes);
        TargetRotatingSpeed = build.Speed;
        Knives.Fill(dynamicKnifePrefab!);
        HandBoardItsStage();
        Stages.Open(build, boss: null);
        StartRoutine(CreateObjects(build.Coins, build.StaticKnives, build.Obstacles));
    }

    /// <summary>Builds the boss stage <paramref name="o"/>: its own board, name and exact counts.</summary>
    public void CreateBossState(BossStateConfig o)
    {
        IsBossState = true;
        targetControl?.SetTargetSprite(o.BossSprite);
        var build = Stages.DrawBoss(o);
        Knives.Left = build.Knives;
        CreateKnifeCountImages();
        UIManager.Instance?.SetBossName(o.BossName);
        TargetRotatingSpeed = build.Speed;
        ListLerpType = new List<LerpType>(o.LerpTypes);
        Knives.Fill(dynamicKnifePrefab!);
        HandBoardItsStage();
        Stages.Open(build, o);
        StartRoutine(CreateObjects(build.Coins, build.StaticKnives, build.Obstacles));
    }

    // Given once the stage is known, so the board need not ask for it while it turns.
    private void HandBoardItsStage() =>
        targetControl?.TakeStage(new BoardStage(StateManager.Instance!.CurrentState, IsBossState, TargetRotatingSpeed, ListLerpType, Plans));
}
