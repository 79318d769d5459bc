namespace Spinblade.Platform.Storage;

/// <summary>
/// Reads the game's own files (preferences, designer data, scripts, the remembered window place) safely:
/// only a regular file is read, never more than a limit suited to the kind of file, and a pipe, a device
/// or a folder in the file's place is refused at once instead of hanging or filling memory.
/// </summary>
public static class RegularFile
{
    /// <summary>One mebibyte, for stating limits.</summary>
    public const long MiB = 1024 * 1024;

    /// <summary>Reads all of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes. Never throws for a file problem.</summary>
    public static FileReadResult Read(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (string.IsNullOrWhiteSpace(path)) return new(FileReadStatus.Missing, null, "no file was named");
            if (Directory.Exists(path)) return new(FileReadStatus.NotAFile, null, "is a folder, not a file");
            // Asked before opening, so the common case of no file costs no exception.
            if (!File.Exists(path)) return new(FileReadStatus.Missing, null, "is not there");
            using var handle = FileOpening.OpenForReading(path);
            var kind = FileOpening.KindOf(handle, path);
            if (kind is not (FileKind.Regular or FileKind.Unknown))
                return new(FileReadStatus.NotAFile, null, $"is {Describe(kind)}, not a regular file");
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            // One byte past the limit tells a file at the limit from a bigger one without reading the rest.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, InitialBuffer(stream, maxBytes))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return TooLarge(maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096L, buffer.Length * 2L)));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return TooLarge(maxBytes);
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return new(FileReadStatus.Read, buffer, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(FileReadStatus.Missing, null, "is not there");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(FileReadStatus.Unreadable, null, "cannot be read: " + e.Message);
        }
    }

    /// <summary>True when something (a file, a folder, a device, even a link to nothing) has the name <paramref name="path"/>.</summary>
    public static bool AnythingAt(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>What is at <paramref name="path"/> (links followed) without reading from it or waiting on it; null when nothing is there or it cannot be looked at.</summary>
    public static FileKind? KindAt(string path)
    {
        try
        {
            if (Directory.Exists(path)) return FileKind.Folder;
            if (!File.Exists(path)) return null;
            using var handle = FileOpening.OpenForReading(path);
            return FileOpening.KindOf(handle, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Kilobytes or megabytes, for limits in messages.</summary>
    public static string DescribeSize(long bytes) =>
        bytes >= MiB && bytes % MiB == 0 ? $"{bytes / MiB} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    private static FileReadResult TooLarge(long maxBytes) =>
        new(FileReadStatus.TooLarge, null, $"is larger than {DescribeSize(maxBytes)}, the most this file may hold");

    private static long InitialBuffer(FileStream stream, long maxBytes)
    {
        long length = stream.CanSeek ? stream.Length : 0;
        // A length of 0 may be a device that never ends; start small and let the limit decide.
        return length > 0 ? Math.Min(length + 1, maxBytes + 1) : Math.Min(4096, maxBytes + 1);
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.CharacterDevice => "a device",
        FileKind.BlockDevice => "a disk device",
        FileKind.Socket => "a socket",
        _ => "something",
    };
}
