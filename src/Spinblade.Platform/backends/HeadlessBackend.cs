using Spinblade.Platform.Audio;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Backends;

/// <summary>
/// No window, GPU or sound device: a fixed frame of 1/60 s, as fast as the CPU allows. Input comes only
/// from what tests and scripts inject into the <see cref="InputState"/>.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <summary>The game time of every headless frame: 1/60 s, however long the frame took.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <inheritdoc />
    public bool IsHeadless => true;

    /// <summary>The counting graphics device, for tests that look at what was drawn.</summary>
    public HeadlessGraphics HeadlessGraphics { get; } = new();

    /// <inheritdoc />
    public IGraphicsDevice Graphics => HeadlessGraphics;

    /// <inheritdoc />
    public IAudioDevice Audio { get; } = new HeadlessAudio();

    /// <summary>Always false: there is no window to close.</summary>
    public bool CloseRequested => false;

    /// <summary>True unless a test takes the focus away to see what the game does.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>What the last frame asked the cursor to look like.</summary>
    public bool HandCursor { get; private set; }

    /// <summary>Reads nothing: headless input is what tests and scripts put into <paramref name="input"/>.</summary>
    public void PollInput(InputState input) { }

    /// <inheritdoc />
    public void ShowHandCursor(bool hand) => HandCursor = hand;

    /// <summary>The pace the loop last asked for (it is not kept: headless frames run back to back).</summary>
    public int LastTargetFrameRate { get; private set; }

    /// <summary>Notes the pace asked for and returns <see cref="FrameSeconds"/> at once.</summary>
    public double Present(int targetFrameRate)
    {
        LastTargetFrameRate = targetFrameRate;
        return FrameSeconds;
    }

    /// <summary>Nothing to release.</summary>
    public void Dispose() { }
}
