namespace Spinblade.Platform.Storage;

/// <summary>
/// The background thread that puts preference snapshots on disk. Only the newest snapshot matters:
/// one handed in while an older one waits replaces it. After the main file is written, the last-good
/// copy is refreshed too, unless a newer snapshot is already waiting.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private static readonly TimeSpan s_retryDelay = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly Action<string>? _warn;
    private readonly Thread _thread;

    private PreferenceSnapshot? _pending;
    private long _submitted;
    private long _pendingNumber;
    private long _finished;
    private bool _stopping;
    private string? _failure;

    public PreferenceWriter(string folder, Action<string>? warn)
    {
        _folder = folder;
        _warn = warn;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>Why the last write of prefs.json failed, or null when it succeeded (or none was made). Any thread.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>Queues a snapshot and returns at once.</summary>
    public void Submit(PreferenceSnapshot snapshot)
    {
        lock (_gate)
        {
            _pending = snapshot;
            _pendingNumber = ++_submitted;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every snapshot handed in so far has been written, or its write has failed and been reported.</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            long target = _submitted;
            while (_finished < target && _thread.IsAlive) Monitor.Wait(_gate, 100);
        }
    }

    /// <summary>Writes whatever is still waiting, then stops the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        PreferenceSnapshot? failed = null;
        long failedNumber = 0;
        bool reportedFailure = false;
        while (true)
        {
            PreferenceSnapshot job;
            long number;
            lock (_gate)
            {
                while (_pending is null && failed is null && !_stopping) Monitor.Wait(_gate);
                if (_pending is null && failed is not null && !_stopping) Monitor.Wait(_gate, s_retryDelay);
                if (_pending is not null)
                {
                    job = _pending;
                    number = _pendingNumber;
                    _pending = null;
                }
                else if (failed is not null)
                {
                    job = failed;
                    number = failedNumber;
                }
                else
                {
                    return;
                }
                failed = null;
            }

            byte[] bytes = PreferenceFile.Encode(job);
            bool written = TryWrite(PreferenceFile.FileName, bytes, ref reportedFailure);
            lock (_gate)
            {
                if (number > _finished) _finished = number;
                if (!written && !_stopping)
                {
                    failed = job;
                    failedNumber = number;
                }
                Monitor.PulseAll(_gate);
                if (!written || _pending is not null) continue;
            }
            TryWrite(PreferenceFile.BackupName, bytes, ref reportedFailure);
        }
    }

    private bool TryWrite(string name, byte[] bytes, ref bool reportedFailure)
    {
        try
        {
            DurableFile.Replace(_folder, name, bytes);
            reportedFailure = false;
            if (name == PreferenceFile.FileName) Volatile.Write(ref _failure, null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning per run of failures: a full disk would otherwise repeat it every second.
            if (!reportedFailure) _warn?.Invoke("could not save preferences to " + Path.Combine(_folder, name) + ": " + e.Message);
            reportedFailure = true;
            if (name == PreferenceFile.FileName) Volatile.Write(ref _failure, "could not save to " + Path.Combine(_folder, name) + ": " + e.Message);
            return false;
        }
    }
}
