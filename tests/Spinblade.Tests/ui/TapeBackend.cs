/*
 * Runs the game without a window or a real speaker: graphics and frame length come from
 * HeadlessBackend, while sound goes to a TapeAudio that the tests can read.
 */
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Tests.Ui;

/// <summary>The headless backend with the <see cref="TapeAudio"/> speaker in place of the silent one.</summary>
internal sealed class TapeBackend : IPlatformBackend
{
    private readonly HeadlessBackend headless = new();

    public TapeAudio Tape { get; } = new();

    public bool IsHeadless => true;
    public IGraphicsDevice Graphics => headless.Graphics;
    public IAudioDevice Audio => Tape;
    public bool CloseRequested => false;
    public bool HasFocus => true;

    public void PollInput(InputState input) { }

    /// <summary>
    /// The target rate is ignored and the frame length is fixed, so stepped times repeat from run
    /// to run.
    /// </summary>
    public double Present(int targetFrameRate) => HeadlessBackend.FrameSeconds;

    public void Dispose() { }
}
