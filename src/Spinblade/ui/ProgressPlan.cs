namespace Spinblade.Ui;

/// <summary>
/// What the progress strip shows: one dot for each stage from the player's saved point up to the next boss,
/// and the boss at the end. Worked out from the stage plans and the two stored progress values.
/// </summary>
public readonly record struct ProgressPlan(int FirstStage, int LastStage, int CurrentStage, bool OnBoss)
{
    /// <summary>The most dots the strip has room for; a longer stretch shows the part around the current stage.</summary>
    public const int MaxDots = 12;

    /// <summary>How many stage dots are shown (0 when there is no boss ahead).</summary>
    public int DotCount => LastStage >= FirstStage ? LastStage - FirstStage + 1 : 0;

    /// <summary>No boss lies ahead (all beaten, or none planned): the strip has nothing to count down to.</summary>
    public static readonly ProgressPlan None = new(1, 0, 0, false);

    /// <summary>
    /// The plan for <paramref name="current"/> with <paramref name="nextBoss"/> stored as the next boss and
    /// <paramref name="savedPoint"/> as the stage a new run starts from.
    /// </summary>
    public static ProgressPlan For(int current, bool onBoss, int nextBoss, int savedPoint,
        IReadOnlyList<BossStateConfig> bosses, IReadOnlyList<int> savedPoints)
    {
        if (current < 1 || nextBoss < current || !HasBoss(bosses, nextBoss)) return None;
        // The stretch starts where a game over would send the player back to: the latest saved point short
        // of the boss that is not ahead of the player (the stored one, or one from the list), else stage 1.
        int first = 1;
        if (savedPoint < nextBoss && savedPoint <= current) first = Math.Max(first, savedPoint);
        for (int i = 0; i < savedPoints.Count; i++)
        {
            int s = savedPoints[i];
            if (s < nextBoss && s <= current && s > first) first = s;
        }
        int last = nextBoss;
        if (last - first + 1 > MaxDots)
        {
            first = Math.Max(first, Math.Min(current - MaxDots / 2, last - MaxDots + 1));
            last = first + MaxDots - 1;
        }
        return new ProgressPlan(first, last, current, onBoss);
    }

    private static bool HasBoss(IReadOnlyList<BossStateConfig> bosses, int finishedState)
    {
        for (int i = 0; i < bosses.Count; i++)
            if (bosses[i].FinishedState == finishedState) return true;
        return false;
    }

    /// <summary>The stage of dot <paramref name="index"/> has been cleared on the way to the boss.</summary>
    public bool IsCleared(int index) => OnBoss || FirstStage + index < CurrentStage;

    /// <summary>Dot <paramref name="index"/> is the stage being played.</summary>
    public bool IsCurrent(int index) => !OnBoss && FirstStage + index == CurrentStage;
}
