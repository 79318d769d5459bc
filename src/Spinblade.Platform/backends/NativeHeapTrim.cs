using System.Runtime.InteropServices;

namespace Spinblade.Platform.Backends;

/// <summary>
/// Hands the C heap's free memory back to the system on Linux. Big native buffers freed after a burst (a
/// read-back of the window, the GPU driver's scratch) stay in the C library's heap, resident for the whole run,
/// once the library has started serving buffers that size from the heap; a trim returns them. A no-op
/// elsewhere, and where the C library has no trim.
/// </summary>
internal static partial class NativeHeapTrim
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free memory of the C heap to the system where the C library can.</summary>
    public static void Run()
    {
        if (unavailable) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): nothing to give back this way.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
