using Spinblade.Playfield.Autoplay;

namespace Spinblade.Tests.Game;

/// <summary>The game played by taps alone, headless: knives fly, stick and finish stages through real scene loads.</summary>
public sealed class WholeGameTests
{
    private const string Gameplay = """
    {
      "knifeUpSpeed": 50,
      "knifeDisableColor": [0.2, 0.2, 0.2, 0.5],
      "knifeEnableColor": [1, 1, 1, 1]
    }
    """;

    [Fact]
    public void Taps_clear_stages_one_after_another_until_the_first_boss()
    {
        using var f = new GameFixture(gameplay: Gameplay);
        f.PressPlay();
        var stages = new List<(int, bool)>();
        int lastStage = -1;
        bool lastBoss = false;
        for (int frame = 0; frame < 6000; frame++)
        {
            var game = GameManager.Instance;
            if (game is { GameState: GameState.Playing } && !game.TapsBlocked)
            {
                if (f.Counter.CurrentState != lastStage || game.IsBossState != lastBoss)
                {
                    lastStage = f.Counter.CurrentState;
                    lastBoss = game.IsBossState;
                    stages.Add((lastStage, lastBoss));
                    if (stages.Count == 5) break;
                }
                // A player waits until the line up to the board is free of stuck knives.
                var knife = game.CurrentKnife!;
                if (ThrowSight.MeetsBoardAlone(f.Engine, knife.Transform.Position2D, Spinblade.Scenes.GameplayScene.KnifeBox.X, game.targetControl!.circleCollider!))
                    f.Runner.Tap();
            }
            Assert.NotEqual(GameState.GameOver, game?.GameState);
            if (game is { GameState: GameState.FinishState })
            {
                // The board breaks and the screen fades; then the next stage is loaded, as the screens do.
                f.StepSeconds(2.5f);
                f.Reload();
            }
            f.Step();
        }
        Assert.Equal(new[] { (1, false), (2, false), (3, false), (4, false), (4, true) }, stages);
        Assert.Equal(3 + 3 + 3 + 3, f.Events.Named("throw").Count);
    }
}
