using System.Collections;
using System.Numerics;
using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;

/// <summary>
/// The round board in the upper half of the play field. Everything placed on it or stuck in it is its child,
/// so it turns with it.
/// </summary>
public sealed class TargetController : Behaviour
{
    private const float BounceHeight = 0.1f;
    private const float BounceTime = 0.05f;

    public int minRotatingAngle = 50;
    public int maxRotatingAngle = 360;
    public RigidBody2D[] brokenPieces = [];
    public SpriteRenderer? spRender;
    public CircleCollider2D? circleCollider;

    // Reused by SetRenderers so hiding and showing the board allocates nothing after the first call.
    private readonly List<SpriteRenderer> renderers = new();

    protected override void OnCreate()
    {
        spRender = GetComponent<SpriteRenderer>();
        circleCollider = GetComponent<CircleCollider2D>();
    }

    /// <summary>Shows <paramref name="sp"/> on the board instead of its own picture (a boss board).</summary>
    public void SetTargetSprite(Sprite? sp)
    {
        spRender ??= GetComponent<SpriteRenderer>();
        if (spRender is not null) spRender.Sprite = sp;
    }

    /// <summary>
    /// Switches the pictures of the board and of everything on it that is active on or off; inactive
    /// children (the unbroken pieces) are left alone.
    /// </summary>
    public void SetRenderers(bool active)
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = active;
        renderers.Clear();
    }

    /// <summary>The board jumps up a little and back when a knife sticks in it.</summary>
    public void BounceTarget() => StartRoutine(Bouncing());

    private IEnumerator Bouncing()
    {
        yield return Wait.NextFrame;
        Vector2 start = Transform.Position2D;
        Vector2 end = start + new Vector2(0f, BounceHeight);
        float t = 0f;
        while (t < BounceTime)
        {
            t += Engine.Time.DeltaTime;
            Transform.Position = new Vector3(Vector2.Lerp(start, end, MathF.Min(t / BounceTime, 1f)), 0f);
            yield return Wait.NextFrame;
        }
        t = 0f;
        while (t < BounceTime)
        {
            t += Engine.Time.DeltaTime;
            Transform.Position = new Vector3(Vector2.Lerp(end, start, MathF.Min(t / BounceTime, 1f)), 0f);
            yield return Wait.NextFrame;
        }
    }
}
