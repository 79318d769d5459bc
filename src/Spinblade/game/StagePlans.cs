namespace Spinblade.Game;

/// <summary>The designer's stage plans of this load, as the stage choice reads them.</summary>
internal sealed record StagePlans(
    IReadOnlyList<NormalStateConfig> Normal,
    IReadOnlyList<BossStateConfig> Bosses,
    IReadOnlyList<int> SavedStates,
    int TestingNormalState,
    int TestingBossState);
