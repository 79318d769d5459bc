using System.Collections;
using System.Numerics;
using Spinblade.Platform.Core;
using Spinblade.Platform.Physics;

/// <summary>
/// A knife the player throws: it waits below the screen in the queue, slides into the throw position and
/// flies up to whatever its rays found at the throw.
/// </summary>
public sealed class DynamicKnifeController : Behaviour
{
    private const float RayLength = 10f;

    public Vector2 originalPos;
    public float normalKnifeForceUp = 8f;
    public float lastKnifeForceUp = 25f;
    public float lastKnideTorque = 15f;
    public float normalKnifeTorque = 7f;
    public float forceUp;
    public float torque;
    public BoxCollider2D? boxCollider;
    public RigidBody2D? rigid;

    protected override void OnStart()
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        rigid ??= GetComponent<RigidBody2D>();
    }

    /// <summary>
    /// Slides the knife in a straight line to <paramref name="pos"/> over <paramref name="time"/> seconds of
    /// game time. The first move of the knife's life remembers where it stood as its spawn point.
    /// </summary>
    public void MoveToPosition(Vector2 pos, float time)
    {
        if (IsNearlyZero(originalPos)) originalPos = Transform.Position2D;
        StartRoutine(MovingToPos(pos, time));
    }

    /// <summary>Throws the knife at <paramref name="speed"/> world units per second towards what its rays meet.</summary>
    public void MoveUp(float speed)
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        Vector2 p = Transform.Position2D;
        float w = boxCollider?.Size.X ?? 0f;
        bool found = Engine.Physics.RayCast(p + new Vector2(-w / 2f, 0f), Vector2.UnitY, RayLength, out RayHit2D hit);
        if (!found || !hit.Collider.CompareTag("Finish"))
            found = Engine.Physics.RayCast(p + new Vector2(w / 2f, 0f), Vector2.UnitY, RayLength, out hit);
        if (!found || !hit.Collider.CompareTag("Finish"))
            found = Engine.Physics.RayCast(p, Vector2.UnitY, RayLength, out hit);
        if (found) StartRoutine(MovingUp(speed, hit));
    }

    private IEnumerator MovingToPos(Vector2 pos, float time)
    {
        float t = 0f;
        Vector2 start = Transform.Position2D;
        while (t < time)
        {
            t += Engine.Time.DeltaTime;
            Transform.Position = new Vector3(Vector2.Lerp(start, pos, MathF.Min(t / time, 1f)), 0f);
            yield return Wait.NextFrame;
        }
    }

    // The flight itself; what the knife does on arrival (sticking or striking) comes with the play field.
    private IEnumerator MovingUp(float speed, RayHit2D hit)
    {
        float h = boxCollider?.Size.Y ?? 0f;
        Vector2 start = Transform.Position2D;
        Vector2 end = hit.Point + new Vector2(0f, -h / 2f);
        float flightTime = Vector2.Distance(start, end) / speed;
        float t = 0f;
        while (t < flightTime)
        {
            t += Engine.Time.DeltaTime;
            Transform.Position = new Vector3(Vector2.Lerp(start, end, MathF.Min(t / flightTime, 1f)), 0f);
            yield return Wait.NextFrame;
        }
    }

    private static bool IsNearlyZero(Vector2 v) => v.LengthSquared() < 1e-10f;
}
