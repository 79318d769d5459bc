namespace Spinblade.Platform.Storage;

/// <summary>The bytes of a file read by <see cref="RegularFile.Read"/>, or why there are none.</summary>
/// <param name="Status">How the read went.</param>
/// <param name="Bytes">The whole content when <see cref="Status"/> is <see cref="FileReadStatus.Read"/>; otherwise null.</param>
/// <param name="Problem">A short reason for a message ("is a folder, not a file"); empty after a read.</param>
public readonly record struct FileReadResult(FileReadStatus Status, byte[]? Bytes, string Problem)
{
    /// <summary>The file was read: <see cref="Bytes"/> holds its content.</summary>
    public bool Ok => Status == FileReadStatus.Read;
}
