using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The game's window and task-bar icon: the everyday board on a night tile with a knife flying up into it,
/// painted from the same art as the game so the icon looks like what the player will see.
/// </summary>
public static class WindowIconArt
{
    /// <summary>Paints the icon, <paramref name="size"/> pixels square (the window library scales it where needed).</summary>
    public static Picture Draw(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size;
        canvas.FillRoundedRect(s * 0.03f, s * 0.03f, s * 0.94f, s * 0.94f, s * 0.2f,
            PixelPaint.Linear(0f, 0f, 0f, s, ArtPalette.Dusk, ArtPalette.Night));

        var board = BoardArt.Normal();
        canvas.DrawPicture(board, s * 0.5f, s * 0.4f, s * 0.7f / board.Width);

        // The knife stands point up under the board, its tip just short of the wood.
        var knife = KnifeArt.Draw(KnifeArt.Catalog[0]);
        var knifeScale = s * 0.42f / knife.Height;
        canvas.DrawPicture(knife, s * 0.5f, s * 0.94f - knife.Height * knifeScale * 0.5f, knifeScale);
        return canvas.ToPicture();
    }
}
