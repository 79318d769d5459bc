using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Ui;

/// <summary>
/// The root of a tree of screen controls. Its box is the whole reference canvas (<see cref="UiSystem.CanvasSize"/>, y down), which the canvas scales uniformly into the device's play area. Several canvases draw one above the
/// other by <see cref="SortingOrder"/> (the game's HUD low, an overlay above it).
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Canvases draw from low to high; the last drawn is on top. Ties keep the order the canvases went live in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// While this canvas is active, buttons on canvases below it take no pointer, and every press counts as
    /// taken by a control (an overlay that must be dealt with before play goes on).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>The objects under this canvas in walking order, kept between walks.</summary>
    internal UiCanvasTree Tree { get; private set; } = new();

    internal override bool ResetForReuse()
    {
        SortingOrder = 0;
        Modal = false;
        Tree.Clear();
        World.Subsystem<UiSystem>().Forget(this);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnGoLive() => World.Subsystem<UiSystem>().AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnGoDead()
    {
        World.Subsystem<UiSystem>().RemoveCanvas(this);
        Tree.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnCloned() => Tree = new UiCanvasTree();
}
