namespace Spinblade.Platform.Storage;

/// <summary>Small file helpers for the game's own files.</summary>
public static class GameFiles
{
    /// <summary>Joins a folder and a file name with exactly one separator between them, however either is written.</summary>
    public static string Join(string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(name);
        string head = folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        string tail = name.TrimStart(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (folder.Length == 0) return tail;
        return head + Path.DirectorySeparatorChar + tail;
    }

    /// <summary>The largest file <see cref="ReadAll"/> reads unless told otherwise: a full-screen picture fits.</summary>
    public const long DefaultMaxBytes = 64 * RegularFile.MiB;

    /// <summary>
    /// The whole content of <paramref name="path"/>, or null when it is missing, cannot be read, is not a regular file
    /// or is bigger than <paramref name="maxBytes"/>. Blocks on the disk.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes = DefaultMaxBytes) => RegularFile.Read(path, maxBytes).Bytes;
}
