namespace Spinblade.Art;

/// <summary>
/// Sizes the pictures are drawn at. The play view is 10 world units tall and 5.625 wide, and every picture is made
/// for about <see cref="PixelsPerUnit"/> pixels per world unit, so a 320 px board is 3.2 units across.
/// </summary>
public static class ArtScale
{
    public const float PixelsPerUnit = 100f;
}
