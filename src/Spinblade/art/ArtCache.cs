using System.Buffers.Binary;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;

namespace Spinblade.Art;

/// <summary>
/// The game's painted pictures, kept in the data folder's "cache" between runs: a start in the window reads
/// the title's pictures (and later the rest) instead of painting them again, which takes a couple of CPU
/// seconds. The cache is keyed by the build that painted them (any change of the game's code paints afresh)
/// and each picture by a name that already stands for exactly one picture in a run; a damaged file is painted
/// again, never trusted. Off until <see cref="Open"/> (a headless run paints what it needs, as before).
/// </summary>
internal static class ArtCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string FolderName = "cache";

    // One picture file: width, height, whether it keeps its pixels once on the GPU, then its pixels.
    private const int HeaderBytes = 4 + 4 + 1;

    private static volatile DerivedFileCache? files;
    private static readonly List<Task> Writing = new();

    /// <summary>Where the pictures are kept, or null while the cache is off.</summary>
    public static string? Folder => files?.Folder;

    /// <summary>Keeps pictures under <paramref name="dataFolder"/> from now on; a folder that cannot be used leaves the cache off.</summary>
    public static void Open(string dataFolder)
    {
        try
        {
            files = new DerivedFileCache(Path.Combine(dataFolder, FolderName, "art"), Recipe());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            files = null;
        }
    }

    /// <summary>Turns the cache off (for tests that paint afresh).</summary>
    public static void Close() => files = null;

    /// <summary>
    /// Paints with <paramref name="paint"/>, or reads the picture <paramref name="key"/> a run of this build
    /// painted before; a picture painted here is kept for the next run.
    /// </summary>
    public static Func<Picture> Paint(string key, Func<Picture> paint) => () =>
    {
        var cache = files;
        if (cache is null) return paint();
        if (Unpack(cache.TryRead(key)) is { } kept) return kept;
        var painted = paint();
        // Copied now, written on a worker: the picture may be drawn (and let go of its pixels) meanwhile.
        var contents = Pack(painted);
        var write = Task.Run(() => cache.Write(key, contents));
        lock (Writing)
        {
            Writing.RemoveAll(t => t.IsCompleted);
            Writing.Add(write);
        }
        return painted;
    };

    /// <summary>Waits until the pictures painted so far are on disk (for tests, and a run that checks its cache).</summary>
    public static void WaitForWrites()
    {
        Task[] pending;
        lock (Writing) pending = Writing.ToArray();
        Task.WaitAll(pending);
    }

    private static byte[] Pack(Picture picture)
    {
        var bytes = new byte[HeaderBytes + picture.Rgba.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), picture.Height);
        bytes[8] = picture.KeepsPixels ? (byte)1 : (byte)0;
        picture.Rgba.CopyTo(bytes, HeaderBytes);
        return bytes;
    }

    private static Picture? Unpack(byte[]? bytes)
    {
        if (bytes is null || bytes.Length < HeaderBytes) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - HeaderBytes) return null;
        var picture = new Picture(width, height, bytes.AsSpan(HeaderBytes).ToArray());
        return bytes[8] == 1 ? picture.KeepPixels() : picture;
    }

    // What paints the pictures: this build of the game and of its engine.
    private static string Recipe() =>
        typeof(ArtCache).Module.ModuleVersionId + "/" + typeof(Picture).Module.ModuleVersionId;
}
