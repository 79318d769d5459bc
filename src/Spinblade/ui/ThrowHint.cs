using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Ui;

/// <summary>
/// "Click, tap or press Space" over the throw position while a stage is played, until the player's first throw
/// ever. It gently breathes so the eye finds it, and takes no presses.
/// </summary>
public sealed class ThrowHint : Behaviour
{
    public const string HintText = "Click, tap or press Space";

    public Label label = null!;

    private float time;

    protected override void OnUpdate()
    {
        bool show = GameManager.Instance is { GameState: GameState.Playing } && !FirstThrow.IsDone(Engine.Prefs);
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        if (!show) return;
        time += Engine.Time.DeltaTime;
        label.Rect!.Alpha = 0.7f + 0.3f * MathF.Sin(time * 2f * MathF.PI * 0.8f);
    }
}
