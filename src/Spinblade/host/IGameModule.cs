namespace Spinblade.Host;

/// <summary>
/// A part of the game that plugs itself into the host: registers scenes, chooses the first scene, adds
/// command-line options and start-up work. Every non-abstract class in the game assembly that implements it
/// and has a public parameterless constructor is listed in <see cref="GameModules.All"/> (a test checks none
/// is missing) and configured in order of full type name, after the host's own demo and bench scenes.
/// </summary>
public interface IGameModule
{
    /// <summary>Called once at start-up, before the command line is read.</summary>
    void Configure(GameSetup setup);
}
