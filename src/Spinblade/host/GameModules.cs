namespace Spinblade.Host;

/// <summary>
/// The game's modules, in order of full type name. Written out rather than looked up in the assembly so a trimmed
/// release keeps them; a test checks this list against every module class the game assembly has.
/// </summary>
public static class GameModules
{
    public static IReadOnlyList<IGameModule> All() => [new GameModule()];
}
