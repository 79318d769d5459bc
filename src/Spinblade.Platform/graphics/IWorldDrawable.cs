namespace Spinblade.Platform.Graphics;

/// <summary>Something drawn in the world layer, below the screen controls, ordered by <see cref="SortingOrder"/>.</summary>
public interface IWorldDrawable
{
    /// <summary>Lower orders are drawn first, so higher ones cover them.</summary>
    int SortingOrder { get; }

    /// <summary>Whether it should be drawn this frame (enabled, and its object active).</summary>
    bool IsVisible { get; }

    /// <summary>Draws itself on <paramref name="device"/> through <paramref name="camera"/>; called in the drawing phase only.</summary>
    void Draw(IGraphicsDevice device, Camera camera);
}
