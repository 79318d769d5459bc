namespace Spinblade.Platform.Storage;

/// <summary>How reading one of the game's files went (<see cref="RegularFile.Read"/>).</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path (or a link there points nowhere).</summary>
    Missing,

    /// <summary>Something other than a regular file is there: a folder, a device, a pipe.</summary>
    NotAFile,

    /// <summary>The file is bigger than the limit given for its kind.</summary>
    TooLarge,

    /// <summary>The system refused to read it (permissions, an I/O error).</summary>
    Unreadable,
}
