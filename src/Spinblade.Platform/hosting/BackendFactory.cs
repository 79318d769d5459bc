using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Window;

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
        options.Headless ? null : FontRaster.StartInBackground(options.Font, setup.ShippedFont, warn);

    /// <summary>
    /// The backend <paramref name="options"/> ask for: headless, or the game's window (titled, iconed and fonted
    /// from <paramref name="setup"/>, its size and place kept in <paramref name="dataFolder"/>) with sound. The
    /// window takes <paramref name="font"/>, when <see cref="StartFont"/> already started it, or starts its own.
    /// </summary>
    internal static IPlatformBackend Create(GameOptions options, GameSetup setup, string dataFolder, Action<string> warn, Task<FontRaster>? font)
    {
        if (options.Headless) return new HeadlessBackend();
        var window = new WindowBackend(new WindowOptions
        {
            Title = setup.App.Name,
            CanvasSize = setup.CanvasSize,
            WindowStateFile = Path.Combine(dataFolder, WindowStateFileName),
            FontPath = options.Font,
            ShippedFontPath = setup.ShippedFont,
            FixedStep = options.FixedStep,
            Font = font,
            DirectDrawing = options.DirectDrawing,
            Icon = setup.WindowIcon?.Invoke(),
        }, warn);
        try
        {
            return new WindowWithSound(window, warn);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }
}
