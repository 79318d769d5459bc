using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The few plain OpenGL 1.1 calls the still layer makes itself, taken from the system's GL library, which
/// the window library loaded already and which every desktop GL exports under these names: raylib reads the
/// window only as a fresh, flipped RGBA copy, a few milliseconds a read where the window's own byte order read
/// into a kept buffer is a copy of its memory. The calls go to the drawing thread's current context; use them
/// only there, with raylib's batch drawn first. <see cref="Available"/> is false where the library or a call
/// is missing.
/// </summary>
internal static unsafe class SystemGl
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba8 = 0x8058;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private static readonly delegate* unmanaged<int, uint, void> bindTexture;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;
    private static readonly delegate* unmanaged<int, int, int, int, void*, void> getTexImage;

    static SystemGl()
    {
        if (!TryLoad(out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "glReadPixels", out var read)
            || !NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(library, "glTexImage2D", out var image)
            || !NativeLibrary.TryGetExport(library, "glTexSubImage2D", out var subImage)
            || !NativeLibrary.TryGetExport(library, "glGetTexImage", out var getImage))
            return;
        readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)read;
        bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
        texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)subImage;
        getTexImage = (delegate* unmanaged<int, int, int, int, void*, void>)getImage;
        Available = true;
    }

    /// <summary>Whether the calls below can be made here.</summary>
    public static bool Available { get; }

    /// <summary>
    /// Gives texture <paramref name="id"/> room for <paramref name="width"/> x <paramref name="height"/> pixels
    /// stored in the window's byte order (blue, green, red, alpha), so pixels read off it go in as they are.
    /// </summary>
    public static void StoreAsWindowPixels(uint id, int width, int height)
    {
        bindTexture(Texture2D, id);
        texImage2D(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, 0);
    }

    /// <summary>Reads the window's pixels drawn so far, bottom row first, blue-green-red-alpha, into <paramref name="pixels"/>.</summary>
    public static void ReadWindow(Span<byte> pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height * 4);
        fixed (byte* p = pixels) readPixels(0, 0, width, height, Bgra, UnsignedByte, p);
    }

    /// <summary>Replaces texture <paramref name="id"/>'s pixels with <paramref name="pixels"/> as <see cref="ReadWindow"/> gives them.</summary>
    public static void WriteTexture(uint id, ReadOnlySpan<byte> pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height * 4);
        bindTexture(Texture2D, id);
        fixed (byte* p = pixels) texSubImage2D(Texture2D, 0, 0, 0, width, height, Bgra, UnsignedByte, p);
        bindTexture(Texture2D, 0);
    }

    /// <summary>Reads texture <paramref name="id"/>'s pixels back in the order <see cref="WriteTexture"/> takes them.</summary>
    public static void ReadTexture(uint id, Span<byte> pixels)
    {
        bindTexture(Texture2D, id);
        fixed (byte* p = pixels) getTexImage(Texture2D, 0, Bgra, UnsignedByte, p);
        bindTexture(Texture2D, 0);
    }

    private static bool TryLoad(out nint library)
    {
        library = 0;
        if (OperatingSystem.IsWindows()) return NativeLibrary.TryLoad("opengl32.dll", out library);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out library);
        // The name the window library opens on Linux and the BSDs, then the one without GLX.
        return NativeLibrary.TryLoad("libGL.so.1", out library) || NativeLibrary.TryLoad("libOpenGL.so.0", out library);
    }
}
