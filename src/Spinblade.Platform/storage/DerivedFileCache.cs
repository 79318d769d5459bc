using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Spinblade.Platform.Storage;

/// <summary>
/// Files the game can always make again (painted pictures), kept in the data folder so a later start need
/// not make them. Everything in it was made by one <c>recipe</c> (the code that made it): each recipe has a
/// folder of its own named by the recipe's hash, and the folders of other recipes are removed, so a new build
/// never reads what an old one made. Each file carries its key and a SHA-256 of its contents; a file that is
/// missing, short, of another key or whose contents do not match is not trusted: it is removed and the
/// caller makes the value again. Writing is best effort (a full or read-only disk only costs the saving), and
/// a file is renamed into place once whole, so a reader never sees half of one. Safe to use from any thread.
/// </summary>
public sealed class DerivedFileCache
{
    /// <summary>Largest file read back; anything bigger is not one of ours.</summary>
    public const long MaxFileBytes = 64 * RegularFile.MiB;

    private const int HeaderBytes = 4 + 4 + 8 + 32;
    private static readonly byte[] Magic = "SBDC"u8.ToArray();
    private const int FormatVersion = 1;
    private readonly List<Task> writing = new();

    /// <summary>The cache for <paramref name="recipe"/> under <paramref name="parent"/>; other recipes' folders there are removed.</summary>
    public DerivedFileCache(string parent, string recipe)
    {
        Folder = Path.Combine(parent, HashName(recipe));
        RemoveOtherRecipes(parent, Path.GetFileName(Folder));
        // A write cut short by the game's end leaves its temporary file behind.
        DurableFile.RemoveStaleTemps(Folder, "");
    }

    /// <summary>Where this recipe's files are.</summary>
    public string Folder { get; }

    /// <summary>The contents kept under <paramref name="key"/>, or null when there are none that can be trusted.</summary>
    public byte[]? TryRead(string key) => TryRead(key, static contents => contents.ToArray());

    /// <summary>
    /// What <paramref name="read"/> makes of the contents kept under <paramref name="key"/> (read straight from the
    /// file's bytes, with no copy of them made first), or null when there are none that can be trusted or
    /// <paramref name="read"/> refuses them; refused contents are removed like a damaged file.
    /// </summary>
    public T? TryRead<T>(string key, Func<ReadOnlySpan<byte>, T?> read) where T : class
    {
        var path = PathOf(key);
        var file = RegularFile.Read(path, MaxFileBytes);
        if (file.Status == FileReadStatus.Missing) return null;
        if (file.Ok && Contents(file.Bytes!, key, out var start) && read(file.Bytes.AsSpan(start)) is { } made) return made;
        DurableFile.TryDelete(path);
        return null;
    }

    /// <summary>Keeps <paramref name="contents"/> under <paramref name="key"/>; false when it could not be written.</summary>
    public bool Write(string key, ReadOnlySpan<byte> contents)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var file = new byte[HeaderBytes + 4 + keyBytes.Length + contents.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(8), contents.Length);
        SHA256.HashData(contents, file.AsSpan(16, 32));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(HeaderBytes), keyBytes.Length);
        keyBytes.CopyTo(file, HeaderBytes + 4);
        contents.CopyTo(file.AsSpan(HeaderBytes + 4 + keyBytes.Length));

        var target = PathOf(key);
        var temp = DurableFile.TempPath(Folder, Path.GetFileName(target));
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, file);
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DurableFile.TryDelete(temp);
            return false;
        }
    }

    /// <summary>As <see cref="Write"/>, on a worker: the caller goes on at once (<paramref name="contents"/> must not change after).</summary>
    public void WriteLater(string key, byte[] contents)
    {
        var write = Task.Run(() => Write(key, contents));
        lock (writing)
        {
            writing.RemoveAll(t => t.IsCompleted);
            writing.Add(write);
        }
    }

    /// <summary>Waits for the writes <see cref="WriteLater"/> started.</summary>
    public void WaitForWrites()
    {
        Task[] pending;
        lock (writing) pending = writing.ToArray();
        Task.WaitAll(pending);
    }

    // True when the file is whole, of this key, and its contents (from start on) match its hash.
    private static bool Contents(byte[] file, string key, out int start)
    {
        start = 0;
        if (file.Length < HeaderBytes + 4 || !file.AsSpan(0, 4).SequenceEqual(Magic)) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) != FormatVersion) return false;
        var length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(8));
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(HeaderBytes));
        if (keyLength < 0 || keyLength > file.Length - HeaderBytes - 4) return false;
        start = HeaderBytes + 4 + keyLength;
        if (length != file.Length - start) return false;
        if (!file.AsSpan(HeaderBytes + 4, keyLength).SequenceEqual(Encoding.UTF8.GetBytes(key))) return false;
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(file.AsSpan(start), hash);
        return hash.SequenceEqual(file.AsSpan(16, 32));
    }

    internal string PathOf(string key) => Path.Combine(Folder, HashName(key) + ".bin");

    // A name safe on every file system whatever the text: its hash, in hex.
    private static string HashName(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];

    private static void RemoveOtherRecipes(string parent, string keep)
    {
        try
        {
            if (!Directory.Exists(parent)) return;
            foreach (var folder in Directory.GetDirectories(parent))
            {
                if (string.Equals(Path.GetFileName(folder), keep, StringComparison.Ordinal)) continue;
                // Only folders this cache made: a name of 32 hex digits.
                if (!IsHashName(Path.GetFileName(folder))) continue;
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsHashName(string name) => name.Length == 32 && name.All(char.IsAsciiHexDigitLower);
}
