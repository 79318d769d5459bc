using Spinblade.Playfield.Autoplay;

namespace Spinblade.Balance;

/// <summary>What the balance report was asked for on the command line, every value already checked.</summary>
public sealed record BalanceSettings
{
    public required string ContentFolder { get; init; }
    public int Runs { get; init; } = 200;
    public int Stages { get; init; } = 50;
    public float Skill { get; init; } = AutoplayChoice.DefaultSkill;
    public required string OutFolder { get; init; }

    /// <summary>Runs played at the same time (each in a worker process of its own); the results do not depend on it.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>The seed of the first run; run i plays seed <c>FirstSeed + i</c>.</summary>
    public int FirstSeed { get; init; } = 1;

    /// <summary>What each run plays.</summary>
    public RunSettings Run => new(ContentFolder, Stages, Skill);
}
