using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Pictures of the turning target board. Every board picture is <see cref="Size"/> px square with the disc of
/// <see cref="Radius"/> px centred in it (1.6 world units at <see cref="ArtScale.PixelsPerUnit"/>) and a soft dark halo
/// in the margin. Each call draws a new picture; load them once and keep them.
/// </summary>
public static class BoardArt
{
    /// <summary>Width and height of a board picture, in pixels.</summary>
    public const int Size = BoardKit.Size;

    /// <summary>Radius of the disc itself inside the picture, in pixels.</summary>
    public const float Radius = BoardKit.Radius;

    /// <summary>How many distinct boss boards there are; <see cref="Boss"/> wraps past this.</summary>
    public static int BossCount => BossBoards.Names.Length;

    /// <summary>Display names of the boss boards, in <see cref="Boss"/> order.</summary>
    public static IReadOnlyList<string> BossNames { get; } = Array.AsReadOnly(BossBoards.Names);

    /// <summary>The everyday board.</summary>
    public static Picture Normal() => Normal(BoardLook.Classic);

    /// <summary>The everyday board in the woods of <paramref name="look"/>.</summary>
    public static Picture Normal(BoardLook look)
    {
        var canvas = WoodBoard.Face(look);
        BoardKit.Halo(canvas);
        return canvas.ToPicture();
    }

    /// <summary>
    /// The everyday board broken into <paramref name="count"/> (2 to 12) wedges along jagged cracks, each on its own
    /// transparent picture with its centre's offset from the board centre.
    /// </summary>
    public static IReadOnlyList<BoardPiece> Pieces(int count) => Pieces(BoardLook.Classic, count);

    /// <summary>The board of <paramref name="look"/> broken as <see cref="Pieces(int)"/> breaks the everyday one.</summary>
    public static IReadOnlyList<BoardPiece> Pieces(BoardLook look, int count) => BoardBreaker.Break(WoodBoard.Face(look), count, 7001);

    /// <summary>Boss board number <paramref name="index"/> (0 and up; wraps after <see cref="BossCount"/>).</summary>
    public static Picture Boss(int index)
    {
        var canvas = BossBoards.Face(index);
        BoardKit.Halo(canvas, 0.7f);
        return canvas.ToPicture();
    }

    /// <summary>Boss board <paramref name="index"/> is forged metal: a knife striking it throws sparks, not chips.</summary>
    public static bool IsMetalBoss(int index) => BossBoards.Wrap(index) is 0 or 1 or 4 or 5 or 7;

    /// <summary>
    /// An already drawn board picture (boss or not) cut into <paramref name="count"/> (2 to 12) fragments, so
    /// the debris of an explosion is the board the player just saw.
    /// </summary>
    public static IReadOnlyList<BoardPiece> Fragments(Picture board, int count, int seed) =>
        BoardBreaker.Break(new PixelCanvas(board), count, seed);

    /// <summary>Boss board <paramref name="index"/> broken into <paramref name="count"/> (2 to 12) fragments for its explosion.</summary>
    public static IReadOnlyList<BoardPiece> BossPieces(int index, int count) =>
        BoardBreaker.Break(BossBoards.Face(index), count, 9103 + BossBoards.Wrap(index) * 17);
}
