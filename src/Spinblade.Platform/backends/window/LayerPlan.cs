namespace Spinblade.Platform.Backends.Window;

/// <summary>How a frame is drawn: every step directly, or its unchanged opening from the composed layer.</summary>
/// <param name="Use">Whether the layer is drawn, and whether it is composed again first.</param>
/// <param name="Split">Steps the layer stands for; the frame draws the steps from here on over it.</param>
internal readonly record struct LayerPlan(LayerUse Use, int Split)
{
    /// <summary>Every step drawn directly.</summary>
    public static readonly LayerPlan Direct = new(LayerUse.None, 0);
}
