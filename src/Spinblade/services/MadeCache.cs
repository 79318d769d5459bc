using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;

namespace Spinblade.Services;

/// <summary>
/// The game's painted pictures and rendered sounds, kept in the data folder's "cache" between runs: a start
/// in the window reads the title's pictures (and later the rest, and the music) instead of making them again,
/// which takes a couple of CPU seconds. The cache is keyed by the build that made them (any change of the
/// game's code makes them afresh) and each one by a name that already stands for exactly one picture or sound
/// in a run; a damaged file is made again, never trusted. Off until <see cref="Open"/> (a headless run makes
/// what it needs, as before).
/// </summary>
internal static class MadeCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string FolderName = "cache";

    // A picture file: width, height, whether it keeps its pixels once on the GPU, then its pixels.
    private const int PictureHeaderBytes = 4 + 4 + 1;

    private static volatile Lazy<DerivedFileCache?>? files;
    private static string? openFolder;
    private static readonly Lock Opening = new();

    /// <summary>Where this build's files are, or null while the cache is off.</summary>
    public static string? Folder => files?.Value?.Folder;

    /// <summary>
    /// Keeps what is made under <paramref name="dataFolder"/> from now on; a folder that cannot be used leaves the
    /// cache off. The folder is looked at by the first picture or sound made, on its worker, not here: hashing the
    /// build's name loads the system's cryptography library, which the start-up thread need not wait for.
    /// </summary>
    public static void Open(string dataFolder) => OpenLazily(dataFolder);

    /// <summary>
    /// The cache under <paramref name="dataFolder"/>, opened if it is not open there yet (the window's font asks
    /// for it on its worker before the designer data is read); null when the folder cannot be used.
    /// </summary>
    public static DerivedFileCache? For(string dataFolder) => OpenLazily(dataFolder).Value;

    private static Lazy<DerivedFileCache?> OpenLazily(string dataFolder)
    {
        lock (Opening)
        {
            if (files is { } open && openFolder == dataFolder) return open;
            openFolder = dataFolder;
            return files = new Lazy<DerivedFileCache?>(() => Create(dataFolder), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Turns the cache off (for tests that make everything afresh).</summary>
    public static void Close()
    {
        lock (Opening)
        {
            files = null;
            openFolder = null;
        }
    }

    /// <summary>Waits until what was made so far is on disk (for tests).</summary>
    public static void WaitForWrites() => files?.Value?.WaitForWrites();

    private static DerivedFileCache? Create(string dataFolder)
    {
        try
        {
            return new DerivedFileCache(Path.Combine(dataFolder, FolderName), Recipe());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Paints with <paramref name="paint"/>, or reads the picture <paramref name="key"/> a run of this build
    /// painted before; a picture painted here is kept for the next run.
    /// </summary>
    public static Func<Picture> Paint(string key, Func<Picture> paint) => () => Made("picture " + key, paint, Pack, Unpack);

    /// <summary>As <see cref="Paint"/>, for the samples of a sound that <paramref name="render"/> renders.</summary>
    public static Func<short[]> Render(string key, Func<short[]> render) =>
        () => Made("sound " + key, render, static samples => MemoryMarshal.AsBytes(samples.AsSpan()).ToArray(), UnpackSamples);

    private static T Made<T>(string key, Func<T> make, Func<T, byte[]> pack, Func<ReadOnlySpan<byte>, T?> unpack) where T : class
    {
        var cache = files?.Value;
        if (cache is null) return make();
        if (cache.TryRead(key, unpack) is { } kept) return kept;
        var made = make();
        // Copied now, written on a worker: a picture may be drawn (and let go of its pixels) meanwhile.
        cache.WriteLater(key, pack(made));
        return made;
    }

    private static byte[] Pack(Picture picture)
    {
        var bytes = new byte[PictureHeaderBytes + picture.Rgba.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), picture.Height);
        bytes[8] = picture.KeepsPixels ? (byte)1 : (byte)0;
        picture.Rgba.CopyTo(bytes, PictureHeaderBytes);
        return bytes;
    }

    private static Picture? Unpack(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < PictureHeaderBytes) return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - PictureHeaderBytes) return null;
        var picture = new Picture(width, height, bytes[PictureHeaderBytes..].ToArray());
        return bytes[8] == 1 ? picture.KeepPixels() : picture;
    }

    private static short[]? UnpackSamples(ReadOnlySpan<byte> bytes) =>
        bytes.Length % sizeof(short) == 0 ? MemoryMarshal.Cast<byte, short>(bytes).ToArray() : null;

    // What makes the files: this build of the game and of its engine.
    private static string Recipe() =>
        typeof(MadeCache).Module.ModuleVersionId + "/" + typeof(Picture).Module.ModuleVersionId;
}
