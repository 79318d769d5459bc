using System.Globalization;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Storage;

/// <summary>
/// The player's settings and small saved values (volume, best scores, last name typed), as whole numbers
/// and text under string keys. Reads and writes go to memory on the game thread; at the end of a frame
/// with changes a snapshot goes to a background writer that puts it durably in prefs.json in the data
/// folder, within a fraction of a second. A damaged file never stops the game: it is moved aside and the
/// store starts from the last good copy, or empty. All members except <see cref="Written"/> handlers are
/// meant for the game thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _strings;
    private readonly PreferenceWriter _writer;
    private bool _changed;
    private bool _disposed;
    private string? _cannotSave;

    private PreferenceStore(string folder, Dictionary<string, int> ints, Dictionary<string, string> strings, bool changed, Action<string>? warn)
    {
        Folder = folder;
        _ints = ints;
        _strings = strings;
        _changed = changed;
        _writer = new PreferenceWriter(folder, warn);
    }

    /// <summary>Raised on the game thread by every SetInt and SetString, with the key and the value as text.</summary>
    public event Action<string, string>? Written;

    /// <summary>
    /// Asked before a number's <see cref="Written"/> report: false skips it, so a set in play (a score going
    /// up) turns no number into text that nobody reads. Unset, every set is reported.
    /// </summary>
    public Func<bool>? WrittenWanted { get; set; }

    /// <summary>The full path of the folder holding prefs.json.</summary>
    public string Folder { get; }

    /// <summary>The largest prefs.json (or last good copy) that is read; a few thousand keys fit many times over.</summary>
    public const long MaxFileBytes = 4 * RegularFile.MiB;

    /// <summary>
    /// Loads the store from prefs.json in <paramref name="folder"/>, creating the folder if needed. Runs once at start-up
    /// and reads the disk. A damaged file — or anything in its place that is not a regular file of a sane size — is
    /// renamed to prefs.json.corrupt-&lt;local time&gt; and reported once through <paramref name="warn"/>; the values then
    /// come from the last good copy when it is sound. A missing file with a sound last good copy restores the copy too;
    /// with neither the store starts empty. <paramref name="warn"/> is also called from the writer thread if a later save fails.
    /// </summary>
    public static PreferenceStore Open(string folder, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        DurableFile.RemoveStaleTemps(full, PreferenceFile.FileName);

        string main = Path.Combine(full, PreferenceFile.FileName);
        string backupPath = Path.Combine(full, PreferenceFile.BackupName);
        var read = RegularFile.Read(main, MaxFileBytes);
        Dictionary<string, int> ints;
        Dictionary<string, string> strings;
        string problem = read.Problem;
        if (read.Ok)
        {
            if (PreferenceFile.TryDecode(read.Bytes!, out ints, out strings, out string reason))
            {
                KeepBackupWritable(backupPath, warn);
                return new PreferenceStore(full, ints, strings, changed: false, warn);
            }
            problem = reason;
        }
        bool missing = read.Status == FileReadStatus.Missing && !RegularFile.AnythingAt(main);

        var backup = RegularFile.Read(backupPath, MaxFileBytes);
        bool restored = false;
        ints = new(StringComparer.Ordinal);
        strings = new(StringComparer.Ordinal);
        if (backup.Ok && !(restored = PreferenceFile.TryDecode(backup.Bytes!, out ints, out strings, out _)))
        {
            ints = new(StringComparer.Ordinal);
            strings = new(StringComparer.Ordinal);
        }
        // A first start: nothing to restore, nothing to report.
        if (missing && backup.Status == FileReadStatus.Missing && !RegularFile.AnythingAt(backupPath))
            return new PreferenceStore(full, ints, strings, changed: false, warn);

        string? cannotSave = null;
        string report;
        if (missing)
        {
            report = "preferences file was missing";
        }
        else if (DamagedFile.TrySetAside(main, out string movedTo))
        {
            report = "preferences file was damaged (" + problem + "); moved it to " + movedTo;
        }
        else
        {
            report = "preferences file was damaged (" + problem + "); it could not be moved aside (" + movedTo + ") and is still at " + main;
            // A file or a link is simply replaced by the next save; a folder stays in the way of every save.
            if (IsRealFolder(main)) cannotSave = main + " " + problem + " and could not be moved aside";
        }
        if (!restored)
        {
            // A damaged last good copy is kept for the player too, not overwritten by the first save.
            if (backup.Status != FileReadStatus.Missing || RegularFile.AnythingAt(backupPath))
                report += DamagedFile.TrySetAside(backupPath, out string backupMoved)
                    ? "; the last good copy was damaged too, moved it to " + backupMoved
                    : "; the last good copy was damaged too";
        }
        warn?.Invoke(report + (restored ? "; restored the last good copy" : "; starting with default preferences"));
        // Marked as changed so the first frame writes a sound prefs.json again.
        return new PreferenceStore(full, ints, strings, changed: true, warn) { _cannotSave = cannotSave };
    }

    /// <summary>
    /// Why the player's progress is not reaching the disk — something in prefs.json's place that cannot be moved, or
    /// the last save of prefs.json failed — or null while saves succeed. Read on the game thread; changes as saves finish.
    /// </summary>
    public string? SaveProblem => _cannotSave ?? _writer.Failure;

    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as text.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as a number.</summary>
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out string? value) ? value : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a number or text.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>Stores a whole number, replacing any text under the same key. Saved at the end of the frame.</summary>
    public void SetInt(string key, int value)
    {
        CheckUsable(key);
        if (_strings.Remove(key) | !_ints.TryGetValue(key, out int old) || old != value)
        {
            _ints[key] = value;
            _changed = true;
        }
        if (Written is { } written && (WrittenWanted?.Invoke() ?? true)) written(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores text, replacing any number under the same key. Saved at the end of the frame.</summary>
    public void SetString(string key, string value)
    {
        CheckUsable(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!UnicodeText.IsWellFormed(value)) throw new ArgumentException("text has a broken surrogate pair and could not be saved", nameof(value));
        if (_ints.Remove(key) | !_strings.TryGetValue(key, out string? old) || !string.Equals(old, value, StringComparison.Ordinal))
        {
            _strings[key] = value;
            _changed = true;
        }
        Written?.Invoke(key, value);
    }

    /// <summary>Removes <paramref name="key"/> if present. Saved at the end of the frame.</summary>
    public void DeleteKey(string key)
    {
        CheckUsable(key);
        if (_ints.Remove(key) | _strings.Remove(key)) _changed = true;
    }

    /// <summary>
    /// Called by the frame loop once at the end of every frame. With no change this frame it does nothing;
    /// otherwise it hands a snapshot to the writer and returns without waiting for the disk.
    /// </summary>
    public void EndOfFrame()
    {
        if (!_changed || _disposed) return;
        _changed = false;
        var ints = new KeyValuePair<string, int>[_ints.Count];
        var strings = new KeyValuePair<string, string>[_strings.Count];
        ((ICollection<KeyValuePair<string, int>>)_ints).CopyTo(ints, 0);
        ((ICollection<KeyValuePair<string, string>>)_strings).CopyTo(strings, 0);
        _writer.Submit(new PreferenceSnapshot(ints, strings));
    }

    /// <summary>
    /// Blocks until every change made so far is on disk (or its save failed and was reported). Takes milliseconds;
    /// for quitting and for moments where losing a value would hurt, not for every frame.
    /// </summary>
    public void Flush()
    {
        if (_disposed) return;
        EndOfFrame();
        _writer.WaitUntilWritten();
    }

    /// <summary>Saves any pending change, waits for it, and stops the writer thread.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        EndOfFrame();
        _disposed = true;
        _writer.Dispose();
    }

    private void CheckUsable(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (!UnicodeText.IsWellFormed(key)) throw new ArgumentException("key has a broken surrogate pair", nameof(key));
    }

    private static bool IsRealFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    // A folder where the last good copy belongs would make every refresh of it fail.
    private static void KeepBackupWritable(string backupPath, Action<string>? warn)
    {
        if (!Directory.Exists(backupPath)) return;
        warn?.Invoke(DamagedFile.TrySetAside(backupPath, out string movedTo)
            ? "the last good copy of the preferences was a folder; moved it to " + movedTo
            : "the last good copy of the preferences is a folder and could not be moved aside (" + movedTo + ")");
    }
}
