using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Playfield.Autoplay;

/// <summary>
/// When the human player taps. It watches the board step by step and leads its turning by the reaction it
/// expects of itself; once the line looks clear at that lead, with a margin either side, (read through this throw's angle error), it
/// taps a drawn reaction time later. Late hands on fast boards, legs that ease or reverse meanwhile and
/// crowded rims are where it fails, as a person does.
/// </summary>
internal sealed class HumanThrower
{
    private readonly HumanAim aim;
    private float reaction;
    private float angleError;
    private bool decided;
    private double decidedAt;
    private bool seenBoard;
    private float lastAngle;
    private double lastLook;

    public HumanThrower(HumanAim aim) => this.aim = aim;

    /// <summary>A knife is ready in the throw position: this throw's slips are drawn.</summary>
    public void NewKnife()
    {
        reaction = aim.DrawReaction();
        angleError = aim.DrawAngleError();
        decided = false;
        seenBoard = false;
    }

    /// <summary>True when the player's tap comes in this step.</summary>
    public bool TapsNow(Engine engine, TargetController board, Collider2D boardCollider, Vector2 knifeAt, float knifeWidth, double now)
    {
        float angle = board.Transform.EulerAngles.Z;
        bool sawMotion = seenBoard && now > lastLook;
        float degreesPerSecond = sawMotion ? (float)(TurnBetween(lastAngle, angle) / (now - lastLook)) : 0f;
        seenBoard = true;
        lastAngle = angle;
        lastLook = now;
        if (!decided)
        {
            // One look shows where the board is, not where it goes.
            if (!sawMotion) return false;
            float lead = degreesPerSecond * aim.MeanReaction;
            lead += aim.AngleError(angleError, lead);
            if (!LooksClear(engine, knifeAt, knifeWidth, boardCollider, board.Transform.Position2D, lead)) return false;
            decided = true;
            decidedAt = now;
        }
        return now - decidedAt >= reaction;
    }

    // A person goes for a gap, not for its edge: the line must look clear a margin either side of the lead too.
    private bool LooksClear(Engine engine, Vector2 knifeAt, float knifeWidth, Collider2D boardCollider, Vector2 centre, float lead)
    {
        float margin = aim.GapMargin;
        return ThrowSight.MeetsBoardAloneTurned(engine, knifeAt, knifeWidth, boardCollider, centre, lead)
            && ThrowSight.MeetsBoardAloneTurned(engine, knifeAt, knifeWidth, boardCollider, centre, lead - margin)
            && ThrowSight.MeetsBoardAloneTurned(engine, knifeAt, knifeWidth, boardCollider, centre, lead + margin);
    }

    // The short way round from one reading to the next, in degrees.
    private static float TurnBetween(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
