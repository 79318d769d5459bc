namespace Spinblade.Tests.Playfield;

/// <summary>
/// The play field's games share the game's class-wide state (the run's events, the managers' instances), so
/// they run one at a time and apart from other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayfieldCollection
{
    public const string Name = "Playfield games";
}
