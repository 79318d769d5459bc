using System.Collections;
using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;

/// <summary>A coin: on the board's rim to be collected, or shot up from the bottom in a reward shower.</summary>
public sealed class CoinController : Behaviour
{
    public RigidBody2D[] coinPieces = [];
    public RigidBody2D? rigid;
    public SpriteRenderer? spRender;
    public BoxCollider2D? boxCollider;

    protected override void OnStart()
    {
        rigid ??= GetComponent<RigidBody2D>();
        spRender ??= GetComponent<SpriteRenderer>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    /// <summary>Shoots a freshly cloned reward coin upward; it bursts at the top of its flight.</summary>
    public void PlayRewardCoinsEffect()
    {
        rigid ??= GetComponent<RigidBody2D>();
        spRender ??= GetComponent<SpriteRenderer>();
        boxCollider ??= GetComponent<BoxCollider2D>();
        Transform.SetParent(null);
        if (rigid is not null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.AddImpulse(new System.Numerics.Vector2(0f, Engine.Random.Range(20f, 40f)));
            rigid.AddAngularImpulse(3f);
        }
        StartRoutine(RewardingCoinsEffect());
    }

    // The burst's sound, effect and flying pieces come with the play field; the coin still vanishes at the top.
    private IEnumerator RewardingCoinsEffect()
    {
        while (rigid is not null && rigid.Velocity.Y > 0f) yield return Wait.NextFrame;
        if (spRender is not null) spRender.Enabled = false;
        if (boxCollider is not null) boxCollider.Enabled = false;
        Engine.Destroy(GameObject);
    }
}
