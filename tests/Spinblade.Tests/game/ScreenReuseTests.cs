using Spinblade.Platform.Input;
using Spinblade.Platform.Scene;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// A stage load builds its screens, board, templates and stage clones again from the last load's objects. The same run played
/// twice, once built that way and once from new objects on every load, must leave every such object, every
/// field of every part and behaviour, the screen controls' hover, press and focus, the order the game's
/// listeners hear a change of state in, and the event log exactly alike, after a finished stage, a game over
/// left through the keys, a revive passed up, the pause and quit screens opened and shut, and a boss stage.
/// </summary>
public sealed class ScreenReuseTests
{
    private static readonly string[] ScreenRoots = ["Screen", "PauseScreen", "QuitConfirm", "Background", "Backdrop tint", "Target", "GameManager", "Player"];

    [Fact]
    public void A_run_whose_screens_are_built_again_from_old_objects_matches_one_built_from_new_objects_at_every_load()
    {
        var (anew, anewEvents) = Play(anew: true);
        var (reused, reusedEvents) = Play(anew: false);

        Assert.Equal(anew.Count, reused.Count);
        for (int i = 0; i < anew.Count; i++)
        {
            Assert.Equal(anew[i].Checkpoint, reused[i].Checkpoint);
            var firstDifference = anew[i].Lines.Zip(reused[i].Lines).FirstOrDefault(p => p.First != p.Second);
            Assert.True(firstDifference == default, $"{anew[i].Checkpoint}: new objects give\n  {firstDifference.First}\nold ones give\n  {firstDifference.Second}");
            Assert.Equal(anew[i].Lines.Count, reused[i].Lines.Count);
        }
        Assert.Equal(anewEvents, reusedEvents);
    }

    private static (List<(string Checkpoint, List<string> Lines)> Snapshots, List<string> Events) Play(bool anew)
    {
        using var f = new GameFixture(seed: 5);
        f.Scene.BuildsAnew = anew;
        var snapshots = new List<(string, List<string>)>();
        void Snap(string checkpoint) => snapshots.Add((checkpoint, Describe(f)));

        // The title: the settings panel in and out again, then play.
        f.StepUntil(GameState.Prepare);
        f.Step(2);
        Assert.True(f.Engine.Ui.Click("settingBtn"));
        f.Step(30);
        Assert.True(f.Engine.Ui.Click("backBtn"));
        f.Step(10);
        f.PressPlay();
        f.StepSeconds(1.2f);

        // Pause and the quit question, shut again; then the stage is finished and the next one loads.
        f.Runner.PressKey(Key.Escape);
        f.Step(5);
        Assert.True(f.Engine.Ui.Click("quitBtn"));
        f.Step(5);
        f.Runner.PressKey(Key.Escape);
        f.Step(5);
        Assert.True(f.Engine.Ui.Click("resumeBtn"));
        f.Step(5);
        f.Tap();
        f.Step(20);
        var finished = f.Game;
        f.Game.FinishState();
        Assert.True(f.Runner.StepUntil(() => GameManager.Instance != finished, 400));
        Snap("the next stage just loaded");
        f.Step();
        Snap("the next stage's first frame");
        f.StepUntil(GameState.Playing);
        Snap("the next stage in play");

        // A game over: the keys bring the focus ring up and Enter presses restart.
        f.Game.GameOver();
        f.StepSeconds(0.6f);
        f.Runner.PressKey(Key.Tab);
        f.Step(3);
        f.Runner.Tap(new System.Numerics.Vector2(540f, 1300f));
        f.Step(3);
        var lost = f.Game;
        f.Runner.PressKey(Key.Enter);
        Assert.True(f.Runner.StepUntil(() => GameManager.Instance != lost, 200));
        Snap("after a restart by the keys");
        f.StepUntil(GameState.Playing);
        Snap("the restarted stage in play");

        // A revive passed up, the game over that follows, restart by the pointer.
        f.Game.Revive();
        f.StepSeconds(1.5f);
        Assert.True(f.Engine.Ui.Click("skipBtn"));
        f.StepSeconds(0.8f);
        Assert.True(f.Engine.Ui.Click("restartBtn"));
        f.StepUntil(GameState.Playing);
        Snap("after a revive passed up and a restart");

        for (int i = 0; i < 10 && !f.Game.IsBossState; i++) f.FinishAndLoadNext();
        Assert.True(f.Game.IsBossState);
        Snap("a boss stage");
        f.FinishAndLoadNext();
        Snap("the stage after the boss");

        // Off to the knife collection from a game over and back: the screens come back after another scene.
        f.Game.GameOver();
        f.StepSeconds(0.6f);
        Assert.True(f.Engine.Ui.Click("characterBtn"));
        Assert.True(f.Runner.StepUntil(() => f.Engine.Scenes.ActiveSceneName == "Character", 120));
        f.Step(30);
        Assert.True(f.Engine.Ui.Click("backBtn"));
        Assert.True(f.Runner.StepUntil(() => f.Engine.Scenes.ActiveSceneName == "Gameplay", 120));
        f.Step();
        Snap("back from the knife collection");
        f.StepUntil(GameState.Playing);
        Snap("back from the knife collection, in play");
        return (snapshots, f.Events.All.Select(e => e.Name + " " + string.Join(", ", e.Fields.Select(p => $"{p.Key}={p.Value}"))).ToList());
    }

    private static List<string> Describe(GameFixture f)
    {
        var roots = f.Engine.Lifecycle.LiveObjects
            .Where(o => o.Transform.Parent is null && !o.IsDestroyed && ScreenRoots.Contains(o.Name))
            .ToList();
        Assert.Equal(ScreenRoots.Length, roots.Count);
        // The stage's templates are built again from the last load's too.
        var game = f.Game;
        GameObject?[] templates = [game.dynamicKnifePrefab, game.staticKnifePrefab, game.obstaclePrefab, game.coinPrefab, game.knifeImgPrefab,
            game.hitTargetParticlePrefab, game.coinExplodeParticlePrefab, game.bossExplodeParticlePrefab,
            roots.Single(r => r.Name == "Target").GetComponent<Spinblade.Playfield.BoardEffects>()!.finishFlashPrefab];
        Assert.All(templates, t => Assert.True(t is { IsTemplate: true, IsDestroyed: false }));
        roots.AddRange(templates!);
        // The knife queue's clones too (the rim's are in the board's tree, the icons in the screen's).
        roots.AddRange(game.KnifeQueue.Where(k => k.IsAlive).Select(k => k.GameObject));
        var ui = f.Engine.Ui;
        return SceneDescription.Of(roots,
            ("hovered", Field(ui, "hovered")),
            ("pressed", Field(ui, "pressed")),
            ("focus", Field(ui, "focus")),
            ("listeners of the game's state", Field(Spinblade.Game.GameSession.Current!, "stateHandlers")));
    }

    private static object? Field(object o, string name) =>
        o.GetType().GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(o);
}
