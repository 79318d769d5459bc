using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Audio;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The window with the system's sound output beside it: everything comes from the window except the speaker,
/// which is opened here when the window brings none of its own. The sound device closes before the window.
/// </summary>
internal sealed class WindowWithSound : IPlatformBackend
{
    private readonly IPlatformBackend window;
    private readonly IDisposable? ownSound;

    public WindowWithSound(IPlatformBackend window, Action<string> warn)
    {
        this.window = window;
        // The game window asks the system for sound itself; asking again after it went silent would only warn twice.
        if (window.Audio.IsAvailable || window is WindowBackend)
        {
            Audio = window.Audio;
        }
        else
        {
            Audio = RaylibAudio.TryOpenForListener(warn);
            ownSound = Audio as IDisposable;
        }
    }

    /// <summary>The window backend underneath.</summary>
    public IPlatformBackend Window => window;

    public bool IsHeadless => window.IsHeadless;
    public IGraphicsDevice Graphics => window.Graphics;
    public IAudioDevice Audio { get; }
    public bool CloseRequested => window.CloseRequested;
    public bool HasFocus => window.HasFocus;

    public void PollInput(InputState input) => window.PollInput(input);

    public void ShowHandCursor(bool hand) => window.ShowHandCursor(hand);

    public double Present(int targetFrameRate) => window.Present(targetFrameRate);

    public void Dispose()
    {
        ownSound?.Dispose();
        window.Dispose();
    }
}
