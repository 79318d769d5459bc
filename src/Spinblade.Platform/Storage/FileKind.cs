namespace Spinblade.Platform.Storage;

/// <summary>What sits at a path once links are followed: only a regular file is ever read.</summary>
public enum FileKind
{
    /// <summary>The system would not say (an unusual platform); the size limit still applies.</summary>
    Unknown,
    Regular,
    Folder,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
}
