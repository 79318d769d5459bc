using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Storage;

namespace Spinblade.Host;

/// <summary>Picks the backend for a run: headless when asked, otherwise the game window.</summary>
internal static class BackendFactory
{
    /// <summary>The file in the data folder where the window keeps its size and place between runs.</summary>
    public const string WindowStateFileName = "window.json";

    public static IPlatformBackend Create(GameOptions options, AppIdentity app, string dataFolder, Action<string> warn)
    {
        if (options.Headless) return new HeadlessBackend();
        var window = new WindowBackend(new WindowOptions
        {
            Title = app.Name,
            WindowStateFile = Path.Combine(dataFolder, WindowStateFileName),
            FontPath = options.Font,
            ShippedFontPath = GameOptions.ShippedFont,
            FixedStep = options.FixedStep,
            Icon = Art.GameIconArt.TakeWindowIcon(),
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
