using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spinblade.Platform.Storage;

/// <summary>
/// Opens a path for reading without waiting on it and says what it is. A named pipe opened the usual way
/// blocks until something writes into it; opened non-blocking it returns at once and can be refused.
/// </summary>
internal static unsafe partial class FileOpening
{
    private const int ReadOnly = 0;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int MacModeOffset = 4;
    private const int MacStatSize = 144;

    /// <summary>A handle for reading <paramref name="path"/>; throws IOException-family errors as <see cref="File.OpenHandle"/> does.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int flags = OperatingSystem.IsMacOS() ? ReadOnly | 0x4 | 0x1000000 : ReadOnly | 0x800 | 0x80000;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = Marshal.GetPInvokeErrorMessage(errno);
            // ENOENT and ENOTDIR: nothing there to read.
            if (errno is 2 or 20) throw new FileNotFoundException(reason, path);
            if (errno is 1 or 13) throw new UnauthorizedAccessException($"{reason}: '{path}'");
            throw new IOException($"{reason}: '{path}'", errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What the open handle refers to; <see cref="FileKind.Unknown"/> where the system cannot tell us.</summary>
    public static FileKind KindOf(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
        try
        {
            int mode = OperatingSystem.IsLinux() ? LinuxMode(handle) : OperatingSystem.IsMacOS() ? MacMode(handle) : -1;
            return mode < 0 ? FileKind.Unknown : (mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Folder,
                0x1000 => FileKind.Fifo,
                0x2000 => FileKind.CharacterDevice,
                0x6000 => FileKind.BlockDevice,
                0xC000 => FileKind.Socket,
                _ => FileKind.Unknown,
            };
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return FileKind.Unknown;
        }
    }

    private static int LinuxMode(SafeFileHandle handle)
    {
        // statx's record is laid out the same on every Linux architecture, unlike stat's.
        byte* buffer = stackalloc byte[StatxSize];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0) return -1;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return *(ushort*)(buffer + StatxModeOffset);
    }

    private static int MacMode(SafeFileHandle handle)
    {
        byte* buffer = stackalloc byte[MacStatSize];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int fd = (int)handle.DangerousGetHandle();
            int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstatInode64(fd, buffer) : fstat(fd, buffer);
            if (result != 0) return -1;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return *(ushort*)(buffer + MacModeOffset);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int fstatInode64(int fd, byte* buffer);
}
