using System.Runtime.InteropServices;

namespace Spinblade.Platform.Storage;

/// <summary>
/// Makes a rename inside a folder survive a power cut: on Unix the new directory entry is only
/// durable once the folder itself has been fsync'ed. Windows has no such step and is skipped.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>Flushes the folder's entries to disk. Best effort: returns false when the system refuses.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        int flags = ReadOnly;
        if (OperatingSystem.IsLinux())
        {
            // O_DIRECTORY has a different value on the ARM ports of Linux.
            Architecture arch = RuntimeInformation.ProcessArchitecture;
            int directoryOnly = arch is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;
            flags |= directoryOnly | CloseOnExec;
        }
        int fd = open(folder, flags);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
