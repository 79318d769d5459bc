using System.Globalization;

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

    /// <summary>The full path of the folder holding prefs.json.</summary>
    public string Folder { get; }

    /// <summary>
    /// Loads the store from prefs.json in <paramref name="folder"/>, creating the folder if needed. Runs once at start-up
    /// and reads the disk. A missing file gives an empty store. A damaged file is renamed to prefs.json.corrupt-&lt;local time&gt;
    /// and reported once through <paramref name="warn"/>; the values then come from the last good copy when it is sound.
    /// <paramref name="warn"/> is also called from the writer thread if a later save fails.
    /// </summary>
    public static PreferenceStore Open(string folder, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        DurableFile.RemoveStaleTemps(full, PreferenceFile.FileName);

        string main = Path.Combine(full, PreferenceFile.FileName);
        byte[]? bytes;
        string? problem = null;
        try
        {
            bytes = File.ReadAllBytes(main);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PreferenceStore(full, new(StringComparer.Ordinal), new(StringComparer.Ordinal), changed: false, warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            problem = "it could not be read (" + e.Message + ")";
        }

        Dictionary<string, int> ints;
        Dictionary<string, string> strings;
        if (bytes is not null)
        {
            if (PreferenceFile.TryDecode(bytes, out ints, out strings, out string reason))
                return new PreferenceStore(full, ints, strings, changed: false, warn);
            problem = reason;
        }

        string movedTo = MoveAside(main);
        byte[]? backup = GameFiles.ReadAll(Path.Combine(full, PreferenceFile.BackupName));
        bool restored = false;
        if (backup is null || !(restored = PreferenceFile.TryDecode(backup, out ints, out strings, out _)))
        {
            ints = new(StringComparer.Ordinal);
            strings = new(StringComparer.Ordinal);
        }
        warn?.Invoke("preferences file was damaged (" + problem + "); moved it to " + movedTo
            + (restored ? "; restored the last good copy" : "; starting with default preferences"));
        // Marked as changed so the first frame writes a sound prefs.json again.
        return new PreferenceStore(full, ints, strings, changed: true, warn);
    }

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
        Written?.Invoke(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores text, replacing any number under the same key. Saved at the end of the frame.</summary>
    public void SetString(string key, string value)
    {
        CheckUsable(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value)) throw new ArgumentException("text has a broken surrogate pair and could not be saved", nameof(value));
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
        if (!IsWellFormed(key)) throw new ArgumentException("key has a broken surrogate pair", nameof(key));
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }

    private static string MoveAside(string main)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = main + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = main + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(main, target);
            DirectorySync.Flush(Path.GetDirectoryName(main)!);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place; the next save replaces it. Still name where it is so the player can find it.
            return target + " (move failed: " + e.Message + "; it is still at " + main + ")";
        }
    }
}
