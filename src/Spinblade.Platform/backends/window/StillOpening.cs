namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Keeps the frames' drawing steps and finds the opening of the frame that has stood still: the steps the
/// frame shares, in order, with the two frames before it. That opening is worth composing into one layer
/// once and drawing as a single picture while it stays (a title screen that does not move is then one
/// picture a frame); the layer is reused while the frame opens with exactly its steps, and composed again
/// when a step in it changes or more of the frame has come to rest. Asking for two still frames, not one,
/// keeps a step that changes every other frame from having the layer composed every frame.
/// </summary>
internal sealed class StillOpening
{
    /// <summary>Fewer still steps than this are drawn directly: one picture costs what the layer does.</summary>
    public const int MinSteps = 2;

    private DrawList frame = new();
    private DrawList previous = new();
    private readonly DrawList held = new();
    private int repeatedBefore;

    /// <summary>The frame being recorded.</summary>
    public DrawList Frame => frame;

    /// <summary>The steps the layer was composed from; empty when it holds nothing of use.</summary>
    public DrawList Held => held;

    /// <summary>
    /// Once the frame is recorded: how to draw it. <paramref name="layerAvailable"/> false (no render
    /// texture here, or direct drawing asked for) always draws directly. After <see cref="LayerUse.Rebuild"/>
    /// the caller composes the layer and calls <see cref="Composed"/>, or <see cref="Forget"/> when it could not.
    /// </summary>
    public LayerPlan Plan(bool layerAvailable)
    {
        if (!layerAvailable)
        {
            // Nothing to compare for: no layer will be made.
            repeatedBefore = 0;
            Forget();
            return LayerPlan.Direct;
        }
        var repeated = frame.CommonOpening(previous);
        var still = Math.Min(repeated, repeatedBefore);
        repeatedBefore = repeated;
        if (held.Count > 0 && still <= held.Count && frame.CommonOpening(held) == held.Count)
            return new LayerPlan(LayerUse.Reuse, held.Count);
        if (still >= MinSteps) return new LayerPlan(LayerUse.Rebuild, still);
        Forget();
        return LayerPlan.Direct;
    }

    /// <summary>The layer now holds the frame's first <paramref name="steps"/> steps.</summary>
    public void Composed(int steps) => held.CopyFrom(frame, steps);

    /// <summary>The layer holds nothing of use (not composed, lost, or of another size).</summary>
    public void Forget() => held.Reset();

    /// <summary>After the frame is drawn: it becomes the previous frame, and the next one is recorded afresh.</summary>
    public void EndFrame() => (frame, previous) = (previous, frame);
}
