namespace Spinblade.Platform.Storage;

/// <summary>
/// Replaces a file so that after a crash at any moment the old or the new content is there, never a mix:
/// write a temporary file beside it, flush it to disk, rename it over the target, then flush the folder.
/// </summary>
internal static class DurableFile
{
    /// <summary>Marks our temporary files; the number after it is the writing process, then a counter.</summary>
    public const string TempMarker = ".tmp-";

    private static long s_counter;

    /// <summary>Atomically puts <paramref name="bytes"/> at <paramref name="folder"/>/<paramref name="name"/>. Throws on I/O failure.</summary>
    public static void Replace(string folder, string name, byte[] bytes)
    {
        string temp = TempPath(folder, name);
        string target = Path.Combine(folder, name);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(folder);
    }

    /// <summary>A temporary file's path for a write of <paramref name="folder"/>/<paramref name="name"/>, named as <see cref="RemoveStaleTemps"/> expects.</summary>
    public static string TempPath(string folder, string name)
    {
        // Pid plus a counter: two copies of the game, or two stores in one process, never share a temp file.
        long n = Interlocked.Increment(ref s_counter);
        return Path.Combine(folder, name + TempMarker + Environment.ProcessId + "-" + n);
    }

    /// <summary>
    /// Removes temporary files for <paramref name="name"/> left behind by a writer that was killed.
    /// A file belonging to a process that is still running is kept unless it is old, since that
    /// process may be about to rename it.
    /// </summary>
    public static void RemoveStaleTemps(string folder, string name)
    {
        string[] found;
        try
        {
            found = Directory.GetFiles(folder, name + "*" + TempMarker + "*");
        }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }

        foreach (string path in found)
        {
            string file = Path.GetFileName(path);
            int at = file.LastIndexOf(TempMarker, StringComparison.Ordinal);
            if (at < 0) continue;
            string owner = file.Substring(at + TempMarker.Length);
            int dash = owner.IndexOf('-');
            bool stale = dash <= 0
                || !int.TryParse(owner.AsSpan(0, dash), out int pid)
                || !IsRunning(pid)
                || IsOld(path);
            if (stale) TryDelete(path);
        }
    }

    private static bool IsOld(string path)
    {
        try
        {
            return DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > TimeSpan.FromMinutes(1);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Deletes <paramref name="path"/> if it can; a file that cannot be deleted is left.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
