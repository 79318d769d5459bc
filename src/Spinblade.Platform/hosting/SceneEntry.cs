using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// A scene the game offers: its name (as <c>--scene</c> and <see cref="SceneManager.LoadScene"/> take it) and its
/// builder. A null builder means the game registers the scene on the engine itself, in a start-up step
/// (<see cref="GameSetup.AddStartup"/>); the entry only makes the name known to the command line.
/// </summary>
public sealed record SceneEntry(string Name, Action<Engine, GameOptions>? Build);
