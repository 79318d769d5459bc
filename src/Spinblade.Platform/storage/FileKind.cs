namespace Spinblade.Platform.Storage;

/// <summary>What sits at a path once links are followed: only a regular file is ever read.</summary>
public enum FileKind
{
    /// <summary>The system would not say (an unusual platform); the size limit still applies.</summary>
    Unknown,
    /// <summary>An ordinary file: the only kind that is read.</summary>
    Regular,

    /// <summary>A folder (directory).</summary>
    Folder,

    /// <summary>A named pipe, which could hold a reader until something writes to it.</summary>
    Fifo,

    /// <summary>A character device such as /dev/zero, which may never end.</summary>
    CharacterDevice,

    /// <summary>A block device (a disk).</summary>
    BlockDevice,

    /// <summary>A local socket.</summary>
    Socket,
}
