using Spinblade.Platform.Core;

/// <summary>
/// The human player's slips, drawn once per throw from its own generator (seeded from the run's clock, so a
/// seed gives the same slips): how late it reacts, and how far off its reading of the board's angle is. The
/// better the skill, the quicker and steadier the hand and the eye.
/// </summary>
public sealed class HumanAim
{
    // Reaction times in seconds: 400 ms on average at skill 0, 275 ms at the default 0.5, 150 ms at 1.
    private const float SlowestMeanReaction = 0.40f;
    private const float MeanReactionGainPerSkill = 0.25f;
    // The spread of one person's reactions, narrower as the skill grows: at 0.5 draws span about 200-350 ms.
    private const float ReactionSpreadAtNoSkill = 0.05625f;
    // Degrees: how far off the reading of the board's angle typically is (one standard deviation).
    private const float AngleErrorAtNoSkill = 12f;
    private const float AngleErrorAtFullSkill = 1f;
    // Degrees of gap a player wants either side of its line beyond its own misreading.
    private const float GapMarginBeyondError = 3f;
    // Draws are kept within this many standard deviations: nobody reacts in no time or stares for ever.
    private const float DrawLimit = 2f;

    private readonly GameRandom random;

    public HumanAim(float skill, int seed)
    {
        Skill = Math.Clamp(skill, 0f, 1f);
        random = new GameRandom(seed);
    }

    public float Skill { get; }

    /// <summary>The reaction this player expects of itself, in seconds: it leads a turning board by this much.</summary>
    public float MeanReaction => SlowestMeanReaction - MeanReactionGainPerSkill * Skill;

    /// <summary>Standard deviation of the reaction time, in seconds.</summary>
    public float ReactionSpread => ReactionSpreadAtNoSkill * (1.5f - Skill) / 1.5f;

    /// <summary>Standard deviation of the angle misreading, in degrees.</summary>
    public float AngleErrorSpread => AngleErrorAtNoSkill + (AngleErrorAtFullSkill - AngleErrorAtNoSkill) * Skill;

    /// <summary>Degrees the line must look clear either side of the aim before the player commits to a throw.</summary>
    public float GapMargin => AngleErrorSpread + GapMarginBeyondError;

    /// <summary>Seconds from seeing the line clear to the tap, for the next throw.</summary>
    public float DrawReaction() => MeanReaction + ReactionSpread * Gaussian();

    /// <summary>Degrees the player misreads the board's angle by, for the next throw.</summary>
    public float DrawAngleError() => AngleErrorSpread * Gaussian();

    // A normal draw (Box-Muller) cut at the draw limit.
    private float Gaussian()
    {
        float u1 = MathF.Max(random.Value, 1e-7f);
        float u2 = random.Value;
        float z = MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
        return Math.Clamp(z, -DrawLimit, DrawLimit);
    }
}
