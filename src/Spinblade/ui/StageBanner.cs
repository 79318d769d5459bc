using System.Numerics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Ui;

/// <summary>
/// The big moments' banner across the middle of the screen: "BOSS FIGHT" with the boss's name as a boss stage
/// opens, "BOSS DEFEATED" as it explodes. It pops in, holds and fades within about a second, takes no
/// presses, and so never holds a throw back: the opening banner is gone by the time the load's own
/// one-second block on taps lifts.
/// </summary>
public sealed class StageBanner : Behaviour
{
    public const string BossFightTitle = "BOSS FIGHT";
    public const string BossDefeatedTitle = "BOSS DEFEATED";

    /// <summary>How long a banner shows, in seconds of game time.</summary>
    public const float ShowTime = 1f;
    private const float PopTime = 0.16f;
    private const float FadeTime = 0.28f;

    public UiRect root = null!;
    public Label title = null!;
    public Label subtitle = null!;

    private GameState lastState = GameState.GameOver;
    private bool opened;
    private float age = float.MaxValue;

    /// <summary>The banner is on the screen.</summary>
    public bool IsShowing => age < ShowTime;

    protected override void OnStart() => Hide();

    protected override void OnUpdate()
    {
        if (GameManager.Instance is { } game && game.GameState != lastState)
        {
            lastState = game.GameState;
            // The boss stage opens (once a load: not again after a revive); the boss is beaten.
            if (game.IsBossState && lastState == GameState.Playing && !opened)
            {
                opened = true;
                Show(BossFightTitle, UIManager.Instance?.bossNameTxt.Text ?? "");
            }
            else if (game.IsBossState && lastState == GameState.FinishState)
                Show(BossDefeatedTitle, "");
        }
        if (age >= ShowTime) return;
        age += Engine.Time.DeltaTime;
        if (age >= ShowTime)
        {
            Hide();
            return;
        }
        float pop = Math.Clamp(age / PopTime, 0f, 1f);
        // Overshoots a little and settles, like a stamp.
        float scale = pop < 1f ? 0.6f + 0.55f * pop : 1f + 0.15f * MathF.Max(0f, 1f - (age - PopTime) / PopTime);
        root.Scale = new Vector2(scale, scale);
        root.Alpha = Math.Clamp((ShowTime - age) / FadeTime, 0f, 1f) * Math.Clamp(pop * 2f, 0f, 1f);
    }

    /// <summary>Shows <paramref name="heading"/> with <paramref name="line"/> under it (empty for none).</summary>
    public void Show(string heading, string line)
    {
        title.Text = heading;
        subtitle.Text = line;
        subtitle.GameObject.SetActive(line.Length > 0);
        root.GameObject.SetActive(true);
        age = 0f;
        root.Alpha = 0f;
        if (Engine.Events.IsEnabled) Engine.Events.Write("banner", ("title", heading), ("name", line));
    }

    private void Hide()
    {
        age = float.MaxValue;
        root.GameObject.SetActive(false);
    }
}
