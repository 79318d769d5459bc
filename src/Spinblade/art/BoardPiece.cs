using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// One fragment of a broken board or coin: its own picture on a transparent background, and where the picture's centre
/// sat relative to the whole object's centre, in pixels (x right, y down), so the game can start it in place.
/// </summary>
public sealed record BoardPiece(Picture Picture, float OffsetX, float OffsetY);
