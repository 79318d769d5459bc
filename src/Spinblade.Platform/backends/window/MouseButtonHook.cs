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

    /// <summary>
    /// Finds the library's handler setter on a worker (reading the library's symbol table takes a few tens of
    /// milliseconds), so the window can open meanwhile; <see cref="TryInstall"/> waits for it.
    /// </summary>
    public static Task<SetterLookup> FindSetterInBackground() => Diagnostics.StartupWork.Start(FindSetter);

    /// <summary>Installs the hook for the open window, feeding <paramref name="into"/>; false (and why) when it cannot.</summary>
    public static bool TryInstall(PointerLatch into, Task<SetterLookup> lookup, out string? why)
    {
        var found = lookup.GetAwaiter().GetResult();
        why = found.Why;
        if (found.Setter == 0) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found.Setter;
        latch = into;
        libraryHandler = setHandler((nint)Raylib.GetWindowHandle(), &OnMouseButton);
        return true;
    }

    // The address of the library's glfwSetMouseButtonCallback, or zero and why not (no reason off Linux).
    private static SetterLookup FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return new SetterLookup(0, null);
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
                return new SetterLookup(0, "the window library could not be found");
            var exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            if (dladdr(exported, out var info) == 0 || info.FileName == 0)
                return new SetterLookup(0, "the window library's file is unknown");
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, ["GetWindowHandle", "glfwSetMouseButtonCallback"]);
            // The exported function must sit where the table says, or the table is not this library's.
            if (!symbols.TryGetValue("GetWindowHandle", out var own) || info.Base + (nint)own != exported
                || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter))
                return new SetterLookup(0, "the window library's symbol table does not match it");
            return new SetterLookup(info.Base + (nint)setter, null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return new SetterLookup(0, e.Message);
        }
    }

    /// <summary>Where the library's handler setter is (zero when it was not found) and, if it was not, why.</summary>
    internal readonly record struct SetterLookup(nint Setter, string? Why);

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
