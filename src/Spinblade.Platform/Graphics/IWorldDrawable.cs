namespace Spinblade.Platform.Graphics;

/// <summary>Something drawn in the world layer, below the screen controls, ordered by <see cref="SortingOrder"/>.</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }

    /// <summary>Whether it should be drawn this frame (enabled, and its object active).</summary>
    bool IsVisible { get; }

    void Draw(IGraphicsDevice device, Camera camera);
}
