using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Spinblade.Platform.Backends;

/// <summary>
/// Sends the window library's warnings and errors to the game's warning channel instead of standard
/// output (which may carry the event log). Its informational chatter is dropped, except while a listener
/// asks for it (<see cref="ListenToInfo"/>): then the lines the listening thread's own calls log go to it, and
/// those another thread's calls log meanwhile (a window drawing while the sound opens on a worker) do not.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Action<string>? warn;
    private static Action<string>? infoListener;
    private static int listeningThread;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;

    private static readonly Lock Installing = new();

    /// <summary>
    /// Installs the routing; call before the window opens. Installing again (the font's worker and the window both
    /// do) only changes where warnings go: resetting the level could silence a listener on another thread.
    /// </summary>
    public static void Install(Action<string> sink)
    {
        lock (Installing)
        {
            var first = warn is null;
            warn = sink;
            if (!first) return;
            vsnprintf = FindFormatter();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&OnLog);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with the library's informational lines handed to <paramref name="listener"/>.
    /// Before the routing is installed the lines would go to standard output, so none are asked for then.
    /// </summary>
    public static void ListenToInfo(Action<string> listener, Action action)
    {
        if (warn is null)
        {
            action();
            return;
        }
        listeningThread = Environment.CurrentManagedThreadId;
        infoListener = listener;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            infoListener = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        var isWarning = level >= (int)TraceLogLevel.Warning;
        if (isWarning ? warn is null : infoListener is null || Environment.CurrentManagedThreadId != listeningThread) return;
        try
        {
            string message;
            if (vsnprintf != null)
            {
                const int size = 1024;
                var buffer = stackalloc byte[size];
                var n = vsnprintf(buffer, size, format, args);
                message = n < 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
            }
            else
            {
                message = new string(format);
            }
            if (!isWarning)
            {
                infoListener?.Invoke(message);
                return;
            }
            warn?.Invoke($"raylib {(level >= (int)TraceLogLevel.Error ? "error" : "warning")}: {message}");
        }
        catch
        {
            // A log line must never take the game down from inside native code.
        }
    }

    // The va_list the library hands us can only be expanded by the C runtime it was built against.
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? new[] { "msvcrt.dll", "ucrtbase.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/usr/lib/libSystem.dylib" }
            : new[] { "libc.so.6", "libc.so" };
        string[] names = OperatingSystem.IsWindows() ? new[] { "vsnprintf", "_vsnprintf" } : new[] { "vsnprintf" };
        foreach (var lib in libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            foreach (var name in names)
            {
                if (NativeLibrary.TryGetExport(handle, name, out var fn))
                    return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
            }
        }
        return null;
    }
}
