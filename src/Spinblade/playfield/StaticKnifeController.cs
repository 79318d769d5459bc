using Spinblade.Platform.Core;
using Spinblade.Platform.Physics;

/// <summary>
/// A knife fixed in the board from the start of a stage. A thrown knife must not strike it; when the stage is
/// won it flies straight away from the board's centre.
/// </summary>
public sealed class StaticKnifeController : Behaviour
{
    private const float FlingImpulse = 8f;
    private const float FlingSpin = 7f;
    private const float FlingLife = 2f;

    public Transform? target;
    public RigidBody2D? rigid;
    public BoxCollider2D? boxCollider;

    private Action<GameState>? stateHandler;

    protected override void OnEnable()
    {
        stateHandler ??= OnGameStateChanged;
        GameManager.GameStateChanged += stateHandler;
    }

    protected override void OnDisable()
    {
        if (stateHandler is not null) GameManager.GameStateChanged -= stateHandler;
    }

    protected override void OnStart() => FetchParts();

    private void FetchParts()
    {
        target ??= Engine.FindObjectOfType<TargetController>()?.Transform;
        rigid ??= GetComponent<RigidBody2D>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        FetchParts();
        if (boxCollider is not null) boxCollider.Enabled = false;
        BoardFling.Outward(this, target, rigid, FlingImpulse, FlingSpin);
        Engine.Destroy(GameObject, FlingLife);
    }
}
