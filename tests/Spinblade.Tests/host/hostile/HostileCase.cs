namespace Spinblade.Tests.Host.Hostile;

/// <summary>How a run may end: started and quit normally (0), refused before starting (2), stopped on an error with a message (1).</summary>
[Flags]
internal enum Ending
{
    Start = 1,
    Refusal = 2,
    Failure = 4,
}

/// <summary>
/// One hostile input: <see cref="Arrange"/> damages the case's folder and returns the whole command line.
/// <see cref="KeepsSave"/> says the sound save the case began with must still be the player's progress afterwards.
/// </summary>
internal sealed record HostileCase(string Name, Ending Allowed, Func<HostileFolder, string[]> Arrange)
{
    public bool KeepsSave { get; init; }

    /// <summary>A refusal is exactly one line (the command line's); designer data gives a line per problem.</summary>
    public bool OneLine { get; init; } = true;

    public override string ToString() => Name;
}
