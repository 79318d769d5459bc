using System.Collections;
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Scenes;

namespace Spinblade.Playfield.Autoplay;

/// <summary>
/// Plays the game by itself, for play-testing and long soak runs. It taps as a player would, right after the
/// physics step so the game sees the tap in the same frame, and presses Play on the title menu, Skip on the
/// revive screen, Restart on the game-over screen, Close on a full-screen ad and Resume on the pause screen, in
/// whatever state they come up. Where one of those screens is
/// missing it does what its button would do. Menus are answered on real time, since an ad stops game time.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>Where a tap lands on the 1080 x 1920 reference canvas: the middle.</summary>
    private static readonly Vector2 TapPoint = GameCanvas.Size / 2;

    private static readonly string[] PlayButtons = ["playBtn", "PlayBtn", "Play"];
    private static readonly string[] SkipButtons = ["skipBtn", "SkipBtn", "Skip"];
    private static readonly string[] RestartButtons = ["restartBtn", "RestartBtn", "Restart"];
    private static readonly string[] AdCloseButtons = [Spinblade.Platform.Ads.HouseAdNetwork.CloseButtonName];
    private static readonly string[] ResumeButtons = ["resumeBtn"];

    public AutoplayStyle style;

    /// <summary>The human player's skill from 0 to 1 (read when the scene starts).</summary>
    public float skill = AutoplayChoice.DefaultSkill;

    /// <summary>Seconds a menu is left on screen before the autoplayer answers it, so the stage is placed and the screen seen.</summary>
    public float menuDelay = 1f;

    /// <summary>Seconds a clear player waits for a free line before throwing anyway, so a board with no gap cannot stall a soak run.</summary>
    public float patience = 10f;

    private GameState lastState = (GameState)(-1);
    private double stateSince;
    private bool answered;
    private bool tapsWereOpen;
    private double tapsOpenSince;
    private HumanThrower? human;

    /// <summary>Adds an autoplayer playing <paramref name="choice"/> to the scene being built.</summary>
    public static Autoplayer AddTo(Engine engine, AutoplayChoice choice)
    {
        var player = engine.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        player.style = choice.Style;
        player.skill = choice.Skill;
        return player;
    }

    /// <summary>Adds an autoplayer playing <paramref name="style"/> (as <c>--autoplay</c> writes it; an unknown one plays clear).</summary>
    public static Autoplayer AddTo(Engine engine, string style) =>
        AddTo(engine, AutoplayChoice.TryParse(style, out var choice, out _) ? choice : new AutoplayChoice(AutoplayStyle.Clear, AutoplayChoice.DefaultSkill));

    protected override void OnStart()
    {
        // The run's clock seeds the slips: a seeded or headless run plays them the same way every time.
        if (style == AutoplayStyle.Human) human = new HumanThrower(new HumanAim(skill, Engine.Time.TickCount));
        StartRoutine(Throwing());
    }

    // Taps go in right after a physics step: the game reads them later in the same frame.
    private IEnumerator Throwing()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            if (GameManager.Instance is { GameState: GameState.Playing } game && game.IsAlive) Throw(game, Engine.Time.Time);
            else tapsWereOpen = false;
        }
    }

    // The menus, every frame, also while an ad holds game time still.
    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || !game.IsAlive) return;
        double now = Engine.Time.RealTime;
        var state = game.GameState;
        if (state != lastState)
        {
            lastState = state;
            stateSince = now;
            answered = false;
        }
        if (Engine.Time.TimeScale == 0f)
        {
            // A full-screen ad (its close button opens after a minimum watch time) or a pause, in any state:
            // a designer's rule may show an interstitial on Playing too.
            if (!Click(AdCloseButtons)) Click(ResumeButtons);
            return;
        }
        if (state == GameState.Playing) return;
        if (answered || now - stateSince < menuDelay) return;
        switch (state)
        {
            case GameState.Prepare when !GameManager.IsRestart:
                if (Press(PlayButtons)) game.PlayingGame();
                break;
            case GameState.Revive:
                if (Press(SkipButtons)) game.GameOver();
                break;
            case GameState.GameOver:
                if (Press(RestartButtons)) game.LoadScene(Engine.Scenes.ActiveSceneName, 0f);
                break;
        }
    }

    /// <summary>
    /// Clicks the first of <paramref name="names"/> that can be clicked and marks the screen answered. A screen
    /// that has the button but does not show it yet (its delay was held by an ad) is waited for; true means the
    /// scene has no such button at all, and the caller does what it would do.
    /// </summary>
    private bool Press(string[] names)
    {
        if (Click(names))
        {
            answered = true;
            return false;
        }
        for (int i = 0; i < names.Length; i++)
            if (Engine.Ui.FindControl(names[i]) is not null) return false;
        answered = true;
        return true;
    }

    private void Throw(GameManager game, double now)
    {
        var knife = game.CurrentKnife;
        if (game.TapsBlocked || knife is null)
        {
            tapsWereOpen = false;
            return;
        }
        if (!tapsWereOpen)
        {
            tapsWereOpen = true;
            tapsOpenSince = now;
            human?.NewKnife();
        }
        bool go = style switch
        {
            AutoplayStyle.Reckless => true,
            AutoplayStyle.Human => HumanTaps(game, knife, now),
            _ => IsClear(game, knife),
        };
        if (!go && now - tapsOpenSince >= patience)
        {
            go = true;
            Engine.Events.Write("autoplay", ("action", "threw without a clear line"), ("waited", now - tapsOpenSince));
        }
        if (!go) return;
        Engine.Input.PressPointer(TapPoint);
        Engine.Input.ReleasePointer(TapPoint);
        tapsWereOpen = false;
    }

    private static bool IsClear(GameManager game, DynamicKnifeController knife)
    {
        var board = game.targetControl?.circleCollider;
        var box = knife.boxCollider ?? knife.GetComponent<BoxCollider2D>();
        if (board is null || box is null) return true;
        return ThrowSight.MeetsBoardAlone(game.Engine, knife.Transform.Position2D, box.Size.X, board);
    }

    private bool HumanTaps(GameManager game, DynamicKnifeController knife, double now)
    {
        var board = game.targetControl;
        var box = knife.boxCollider ?? knife.GetComponent<BoxCollider2D>();
        if (board?.circleCollider is not { } collider || box is null) return true;
        return human!.TapsNow(Engine, board, collider, knife.Transform.Position2D, box.Size.X, now);
    }

    private bool Click(string[] names)
    {
        for (int i = 0; i < names.Length; i++)
            if (Engine.Ui.Click(names[i])) return true;
        return false;
    }
}
