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
    public const double FrameSeconds = 1.0 / 60.0;

    public bool IsHeadless => true;
    public HeadlessGraphics HeadlessGraphics { get; } = new();
    public IGraphicsDevice Graphics => HeadlessGraphics;
    public IAudioDevice Audio { get; } = new HeadlessAudio();
    public bool CloseRequested => false;
    public bool HasFocus { get; set; } = true;

    /// <summary>What the last frame asked the cursor to look like.</summary>
    public bool HandCursor { get; private set; }

    public void PollInput(InputState input) { }

    /// <inheritdoc />
    public void ShowHandCursor(bool hand) => HandCursor = hand;

    /// <summary>The pace the loop last asked for (it is not kept: headless frames run back to back).</summary>
    public int LastTargetFrameRate { get; private set; }

    public double Present(int targetFrameRate)
    {
        LastTargetFrameRate = targetFrameRate;
        return FrameSeconds;
    }

    public void Dispose() { }
}
