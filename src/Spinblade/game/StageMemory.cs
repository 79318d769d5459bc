namespace Spinblade.Game;

/// <summary>
/// What the stage choice remembers from one load of the gameplay scene to the next, beyond the stage counter.
/// </summary>
internal sealed class StageMemory
{
    /// <summary>
    /// The stage the last load built, while it is neither finished nor lost: a return from the knife collection
    /// before the stage was played must replay it rather than move on. 0 means no open stage.
    /// </summary>
    public int OpenStage { get; private set; }

    /// <summary>The boss of the open stage (its <see cref="BossStateConfig.FinishedState"/>), 0 for a normal one.</summary>
    public int OpenBossState { get; private set; }

    /// <summary>
    /// The stage just finished was a boss. The boss keeps the number of the stage before it, so without this
    /// the last boss of the list (whose number stays stored as the next boss) would come back for ever.
    /// </summary>
    public bool BossJustBeaten { get; private set; }

    public void Open(int stage, int bossState)
    {
        OpenStage = stage;
        OpenBossState = bossState;
        BossJustBeaten = false;
    }

    /// <summary>The open stage was finished (a beaten boss with <paramref name="bossBeaten"/>) or lost.</summary>
    public void Close(bool bossBeaten)
    {
        OpenStage = 0;
        OpenBossState = 0;
        BossJustBeaten = bossBeaten;
    }

    public void Clear() => Close(bossBeaten: false);
}
