using System.Reflection;

namespace Spinblade.Host;

/// <summary>The game's version, written once in the project file and stamped into the game's assembly by the build.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
