using Spinblade.Platform.Core;

namespace Spinblade.Host;

/// <summary>A scene the game offers: its name (as <c>--scene</c> and <see cref="SceneManager.LoadScene"/> take it) and its builder.</summary>
public sealed record SceneEntry(string Name, Action<Engine, GameOptions> Build);
