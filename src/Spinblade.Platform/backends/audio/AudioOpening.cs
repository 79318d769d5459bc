using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// The player's sound output opened on a worker (<see cref="Start"/>), so a window's own start-up (placing,
/// showing, its font) goes on beside the sound system's search for a device, which takes a few tens of
/// milliseconds; <see cref="Take"/> hands the device over, waiting for it if need be. The device, the warnings
/// and their words are those of opening it in place (<see cref="Open"/>). Start it once the library's log is
/// routed (the window's first step), take it on the thread that runs the frame loop.
/// </summary>
public sealed class AudioOpening
{
    private readonly Task<IAudioDevice> opening;

    private AudioOpening(Task<IAudioDevice> opening) => this.opening = opening;

    /// <summary>Begins opening the sound output on a worker; its warnings go to <paramref name="warn"/> from there.</summary>
    public static AudioOpening Start(Action<string> warn) => new(Diagnostics.StartupWork.Start(() => Open(warn)));

    /// <summary>
    /// Opens the sound output for a player now (see <see cref="RaylibAudio.TryOpenForListener"/>); a device
    /// still open from before leaves the game silent with one warning rather than stopping it.
    /// </summary>
    public static IAudioDevice Open(Action<string> warn)
    {
        try
        {
            return RaylibAudio.TryOpenForListener(warn);
        }
        catch (InvalidOperationException e)
        {
            warn("window: sound stays off: " + e.Message);
            return new HeadlessAudio();
        }
    }

    /// <summary>The opened device (a silent one when none opened), once the worker is done; call once.</summary>
    public IAudioDevice Take() => opening.GetAwaiter().GetResult();

    /// <summary>For a start-up that failed before taking the device: it is closed once the worker has opened it (the task ends then).</summary>
    public Task DisposeWhenDone() =>
        opening.ContinueWith(static opened => (opened.Result as IDisposable)?.Dispose(), TaskScheduler.Default);
}
