using Spinblade.Platform.Scene;

namespace Spinblade.Playfield.Autoplay;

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
    // Degrees: how far off the reading of a standing board's angle typically is (one standard deviation).
    private const float AngleErrorAtNoSkill = 5f;
    private const float AngleErrorAtFullSkill = 1f;
    // How far off the player's lead on a turning board typically is, as a share of the lead: motion is
    // harder to read than a place, so fast boards are misjudged by more degrees.
    private const float LeadErrorAtNoSkill = 0.45f;
    private const float LeadErrorAtFullSkill = 0.05f;
    // Degrees of gap a player wants either side of its line beyond twice its misreading of a standing board.
    private const float GapMarginBeyondError = 2f;
    // Draws are kept within this many standard deviations: nobody reacts in no time or stares for ever.
    public const float DrawLimit = 2f;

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

    /// <summary>Standard deviation of the misreading of a standing board's angle, in degrees.</summary>
    public float AngleErrorSpread => AngleErrorAtNoSkill + (AngleErrorAtFullSkill - AngleErrorAtNoSkill) * Skill;

    /// <summary>Standard deviation of the misreading of the lead, as a share of it.</summary>
    public float LeadErrorShare => LeadErrorAtNoSkill + (LeadErrorAtFullSkill - LeadErrorAtNoSkill) * Skill;

    /// <summary>Degrees the line must look clear either side of the aim before the player commits to a throw.</summary>
    public float GapMargin => DrawLimit * AngleErrorSpread + GapMarginBeyondError;

    /// <summary>Seconds from seeing the line clear to the tap, for the next throw.</summary>
    public float DrawReaction() => MeanReaction + ReactionSpread * Gaussian();

    /// <summary>
    /// How far off, in standard deviations, the player's reading is for the next throw; the degrees follow
    /// from the board's speed (<see cref="AngleError"/>).
    /// </summary>
    public float DrawAngleError() => Gaussian();

    /// <summary>Degrees a reading <paramref name="drawn"/> standard deviations off misses by, when the player leads the board by <paramref name="leadDegrees"/>.</summary>
    public float AngleError(float drawn, float leadDegrees) => drawn * (AngleErrorSpread + LeadErrorShare * MathF.Abs(leadDegrees));

    // A normal draw (Box-Muller) cut at the draw limit.
    private float Gaussian()
    {
        float u1 = MathF.Max(random.Value, 1e-7f);
        float u2 = random.Value;
        float z = MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
        return Math.Clamp(z, -DrawLimit, DrawLimit);
    }
}
