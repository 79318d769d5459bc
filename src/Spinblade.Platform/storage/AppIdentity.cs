namespace Spinblade.Platform.Storage;

/// <summary>
/// Who the running program is, in the places the engine shows or stores it: the window's title, its messages on
/// the command line, the names of the files it saves for the player and the folder that holds them. The game hands its own in at start-up;
/// the engine has no name of its own.
/// </summary>
public sealed record AppIdentity
{
    /// <summary>The program's name as the player reads it, on the window's title bar.</summary>
    public required string Name { get; init; }

    /// <summary>The name the program goes by on a command line: the start of every line it prints there.</summary>
    public required string CommandName { get; init; }

    /// <summary>The start of the name of every file saved for the player outside the data folder (a shared picture).</summary>
    public required string FileNamePrefix { get; init; }

    /// <summary>The data folder's name where folder names are capitalised (under the roaming folder on Windows, Application Support on macOS).</summary>
    public required string DataFolderName { get; init; }

    /// <summary>The data folder's name on a free desktop, where such folders are lower case (under $XDG_DATA_HOME).</summary>
    public required string UnixDataFolderName { get; init; }
}
