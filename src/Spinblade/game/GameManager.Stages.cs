using Spinblade.Game;
using VestoroGames;

// Choosing and building the stage of this load; the choice itself, its draws and its stored values are the
// stage choice's.
public sealed partial class GameManager
{
    private StageChoice? stageChoice;

    private StageChoice Stages => stageChoice ??= new StageChoice(
        new StagePlans(listNormalStateConfig, listBossStateConfig, listSavedState, testingNormalState, testingBossState),
        GameSession.Require().Stages, StateManager.Instance!, new StoredPreferences(Prefs), Engine.Random, Engine.Time, Engine.Events);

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
        knifeCount = build.Knives;
        CreateKnifeCountImages();
        ListLerpType = new List<LerpType>(o.LerpTypes);
        TargetRotatingSpeed = build.Speed;
        FillKnifeQueue();
        Stages.Open(build, boss: null);
        StartRoutine(CreateObjects(build.Coins, build.StaticKnives, build.Obstacles));
    }

    /// <summary>Builds the boss stage <paramref name="o"/>: its own board, name and exact counts.</summary>
    public void CreateBossState(BossStateConfig o)
    {
        IsBossState = true;
        targetControl?.SetTargetSprite(o.BossSprite);
        var build = Stages.DrawBoss(o);
        knifeCount = build.Knives;
        CreateKnifeCountImages();
        UIManager.Instance?.SetBossName(o.BossName);
        TargetRotatingSpeed = build.Speed;
        ListLerpType = new List<LerpType>(o.LerpTypes);
        FillKnifeQueue();
        Stages.Open(build, o);
        StartRoutine(CreateObjects(build.Coins, build.StaticKnives, build.Obstacles));
    }
}
