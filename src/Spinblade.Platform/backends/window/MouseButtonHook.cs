using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Hears every mouse-button event the window system delivers, before the window library folds them into
/// one up-or-down state per frame (which loses a press and release that arrive together). It sits in front
/// of the library's own handler and passes each event on, so the library's state stays as it was.
/// On Linux it finds the library's handler setter in the library's symbol table; where that cannot be
/// done it is not installed, and presses are read once a frame as before.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const int LeftButton = 0;
    private static PointerLatch? latch;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> libraryHandler;

    /// <summary>Installs the hook for the open window, feeding <paramref name="into"/>; false (and why) when it cannot.</summary>
    public static bool TryInstall(PointerLatch into, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                why = "the window library could not be found";
                return false;
            }
            var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            if (dladdr(exported, out var info) == 0 || info.FileName == 0)
            {
                why = "the window library's file is unknown";
                return false;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, ["GetWindowHandle", "glfwSetMouseButtonCallback"]);
            // The exported function must sit where the table says, or the table is not this library's.
            if (!symbols.TryGetValue("GetWindowHandle", out var own) || info.Base + (nint)own != exported
                || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter))
            {
                why = "the window library's symbol table does not match it";
                return false;
            }
            var setHandler = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.Base + (nint)setter);
            latch = into;
            libraryHandler = setHandler((nint)Raylib.GetWindowHandle(), &OnMouseButton);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton) latch?.OnButton(action != 0);
        if (libraryHandler != null) libraryHandler(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LibraryInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int dladdr(nint address, out LibraryInfo info);
}
