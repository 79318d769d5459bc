using System.Numerics;
using Spinblade.Platform.Core;
using Spinblade.Platform.Physics;

/// <summary>What a throw from the throw position would meet now, seen along the same three lines the knife looks along.</summary>
internal static class ThrowSight
{
    /// <summary>
    /// True when the left edge, right edge and centre lines of a knife <paramref name="width"/> wide at
    /// <paramref name="p"/> all meet <paramref name="board"/> first: the throw would stick.
    /// </summary>
    public static bool MeetsBoardAlone(Engine engine, Vector2 p, float width, Collider2D board)
    {
        float half = width / 2f;
        return Meets(engine, p + new Vector2(-half, 0f), board)
            && Meets(engine, p + new Vector2(half, 0f), board)
            && Meets(engine, p, board);
    }

    private static bool Meets(Engine engine, Vector2 origin, Collider2D board) =>
        engine.Physics.RayCast(origin, Vector2.UnitY, DynamicKnifeController.RayLength, out RayHit2D hit) && hit.Collider == board;
}
