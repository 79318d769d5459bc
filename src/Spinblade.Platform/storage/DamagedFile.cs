using System.Globalization;
using System.Runtime.InteropServices;

namespace Spinblade.Platform.Storage;

/// <summary>
/// Moves a damaged store file out of the way as <c>&lt;name&gt;.corrupt-&lt;local time&gt;</c> so the player can find it
/// and a sound file can be written in its place. Whatever is there is moved: a file, a folder, a link, a device node.
/// </summary>
public static partial class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> beside itself. Returns true with the new path in <paramref name="movedTo"/>;
    /// false when the system refused, with the reason in <paramref name="movedTo"/>. Runs at start-up; blocks on the disk.
    /// </summary>
    public static bool TrySetAside(string path, out string movedTo)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; RegularFile.AnythingAt(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            Rename(path, target);
            DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            movedTo = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            movedTo = e.Message;
            return false;
        }
    }

    // A link is renamed itself, never what it points to; the framework's moves look through links to folders.
    private static void Rename(string path, string target)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return;
        }
        if (rename(path, target) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        if (errno is 1 or 13) throw new UnauthorizedAccessException(reason);
        throw new IOException(reason, errno);
    }

    [LibraryImport("libc", EntryPoint = "rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int rename(string from, string to);
}
