namespace Spinblade.Designer;

/// <summary>
/// Notices changes to the files of a content folder. The file system reports them on its own thread; the
/// frame thread asks <see cref="TakeSettledChange"/> and gets one answer per burst of changes, once the
/// editor has finished writing (a save is often several writes).
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>Milliseconds without a further change before a change counts as finished.</summary>
    public const long SettleMilliseconds = 250;

    private readonly FileSystemWatcher watcher;
    private long lastChange;
    private int pending;

    public ContentWatcher(string folder)
    {
        watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName,
        };
        watcher.Changed += (_, _) => Note();
        watcher.Created += (_, _) => Note();
        watcher.Deleted += (_, _) => Note();
        watcher.Renamed += (_, _) => Note();
        // An overflow lost some reports: reading everything again is the safe answer.
        watcher.Error += (_, _) => Note();
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>True once per burst of changes, when <see cref="SettleMilliseconds"/> have passed since its last one (real time, <see cref="Environment.TickCount64"/>).</summary>
    public bool TakeSettledChange(long nowMilliseconds)
    {
        if (Volatile.Read(ref pending) == 0 || nowMilliseconds - Interlocked.Read(ref lastChange) < SettleMilliseconds) return false;
        return Interlocked.Exchange(ref pending, 0) == 1;
    }

    public void Dispose() => watcher.Dispose();

    private void Note()
    {
        Interlocked.Exchange(ref lastChange, Environment.TickCount64);
        Volatile.Write(ref pending, 1);
    }
}
