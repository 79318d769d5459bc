using System.Numerics;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>Picks the backend for a run: headless when asked, otherwise the game window.</summary>
public static class BackendFactory
{
    /// <summary>The file in the data folder where the window keeps its size and place between runs.</summary>
    public const string WindowStateFileName = "window.json";

    /// <summary>
    /// Starts rasterising the window's font on a worker, for a run about to open a window: the host does this
    /// first, so the glyphs are made while the designer data is read and the window opens. Null headless.
    /// </summary>
    internal static Task<FontRaster>? StartFont(GameOptions options, GameSetup setup, Action<string> warn) =>
        options.Headless ? null : FontRaster.StartInBackground(options.Font, setup.ShippedFont, warn, () => MadeFiles(options, setup));

    // The game's cache for the run's data folder; a folder that cannot be used keeps nothing (the preferences
    // say why when they open).
    private static DerivedFileCache? MadeFiles(GameOptions options, GameSetup setup)
    {
        if (setup.MadeFiles is not { } made) return null;
        try
        {
            return made(DataFolder.Resolve(setup.App, options.DataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the game's window, hidden, titled with <paramref name="app"/>'s name and at the first-run size for
    /// <paramref name="canvasSize"/>. It needs nothing the run reads, so it can be made before the command line
    /// is. Throws <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    internal static HiddenWindow MakeWindow(AppIdentity app, Vector2 canvasSize, Action<string> warn)
    {
        var look = new WindowOptions { Title = app.Name, CanvasSize = canvasSize };
        return new HiddenWindow(look.Title, look.DefaultWidth, look.DefaultHeight, warn);
    }

    /// <summary>
    /// The backend <paramref name="options"/> ask for: headless, or the game's window with sound — the one
    /// <paramref name="window"/> is (<see cref="MakeWindow"/>), which a windowed run must give — fonted with <paramref name="font"/>
    /// when <see cref="StartFont"/> already started it, iconed from <paramref name="setup"/> and with its size and
    /// place kept in <paramref name="dataFolder"/>.
    /// </summary>
    internal static IPlatformBackend Create(GameOptions options, GameSetup setup, string dataFolder, Action<string> warn, Task<FontRaster>? font, HiddenWindow? window)
    {
        if (options.Headless) return new HeadlessBackend();
        ArgumentNullException.ThrowIfNull(window);
        WindowBackend shown;
        try
        {
            shown = new WindowBackend(window, new WindowOptions
            {
                Title = setup.App.Name,
                CanvasSize = setup.CanvasSize,
                FontPath = options.Font,
                ShippedFontPath = setup.ShippedFont,
                FixedStep = options.FixedStep,
                Font = font,
                DirectDrawing = options.DirectDrawing,
            }, Path.Combine(dataFolder, WindowStateFileName), setup.WindowIcon?.Invoke(), warn);
        }
        finally
        {
            // A window that could not be shown is closed; a shown one belongs to its backend.
            window.Dispose();
        }
        try
        {
            return new WindowWithSound(shown, warn);
        }
        catch
        {
            shown.Dispose();
            throw;
        }
    }
}
