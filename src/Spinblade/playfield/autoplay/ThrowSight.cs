using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Playfield.Autoplay;

/// <summary>What a throw from the throw position would meet now, seen along the same three lines the knife looks along.</summary>
internal static class ThrowSight
{
    /// <summary>
    /// True when the left edge, right edge and centre lines of a knife <paramref name="width"/> wide at
    /// <paramref name="p"/> all meet <paramref name="board"/> first: the throw would stick.
    /// </summary>
    public static bool MeetsBoardAlone(Engine engine, Vector2 p, float width, Collider2D board) =>
        MeetsBoardAloneTurned(engine, p, width, board, Vector2.Zero, 0f);

    /// <summary>
    /// The same, as if the board had turned <paramref name="degrees"/> further (counter-clockwise) about
    /// <paramref name="centre"/>: the three lines are turned the other way about it instead of the board.
    /// </summary>
    public static bool MeetsBoardAloneTurned(Engine engine, Vector2 p, float width, Collider2D board, Vector2 centre, float degrees)
    {
        var back = Matrix3x2.CreateRotation(-degrees * Angles.DegToRad, centre);
        var direction = Vector2.TransformNormal(Vector2.UnitY, back);
        float half = width / 2f;
        return Meets(engine, Vector2.Transform(p + new Vector2(-half, 0f), back), direction, board)
            && Meets(engine, Vector2.Transform(p + new Vector2(half, 0f), back), direction, board)
            && Meets(engine, Vector2.Transform(p, back), direction, board);
    }

    private static bool Meets(Engine engine, Vector2 origin, Vector2 direction, Collider2D board) =>
        engine.Physics.RayCast(origin, direction, DynamicKnifeController.RayLength, out RayHit2D hit) && hit.Collider == board;
}
