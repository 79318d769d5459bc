using System.Text.Json;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Where the window was and how big, in screen units, kept in a small JSON file between runs. Read when
/// the window opens, written when it closes.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest client area we restore or allow, so the play area stays usable.</summary>
    // The smallest window in which every control can still be read and hit: a quarter of the reference canvas.
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>
    /// The remembered placement, or null when there is none. A damaged file is set aside and reported through
    /// <paramref name="warn"/> (see <see cref="WindowPlacementReader"/>), so the save at exit does not bury it.
    /// </summary>
    public static WindowPlacement? Load(string path, Action<string> warn) => WindowPlacementReader.Load(path, warn);

    /// <summary>Writes the placement atomically; a failure is reported and otherwise ignored (the next run opens at the default).</summary>
    public void Save(string path, Action<string> warn)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(folder);
            DurableFile.Replace(folder, Path.GetFileName(full), JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"window: could not remember the window place in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// This placement moved and shrunk to lie on a monitor whose usable area starts at
    /// (<paramref name="monitorX"/>, <paramref name="monitorY"/>) and is <paramref name="monitorWidth"/> x
    /// <paramref name="monitorHeight"/>; the title bar is kept on screen.
    /// </summary>
    public WindowPlacement ClampTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var w = Math.Max(1, Math.Min(Math.Max(Width, MinWidth), monitorWidth));
        var h = Math.Max(1, Math.Min(Math.Max(Height, MinHeight), monitorHeight));
        var x = Math.Clamp(X, monitorX, Math.Max(monitorX, monitorX + monitorWidth - w));
        var y = Math.Clamp(Y, monitorY, Math.Max(monitorY, monitorY + monitorHeight - h));
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>True when the placement's centre is on the given monitor area.</summary>
    public bool CentreIsOn(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var cx = X + Width / 2;
        var cy = Y + Height / 2;
        return cx >= monitorX && cx < monitorX + monitorWidth && cy >= monitorY && cy < monitorY + monitorHeight;
    }
}
