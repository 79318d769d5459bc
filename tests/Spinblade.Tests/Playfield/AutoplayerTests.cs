using Spinblade.Tests.Game;

namespace Spinblade.Tests.Playfield;

/// <summary>The autoplayer answers the game's screens through their buttons, as a player would.</summary>
[Collection(PlayfieldCollection.Name)]
public sealed class AutoplayerTests
{
    [Fact]
    public void After_a_full_screen_ad_on_game_over_it_waits_for_the_game_over_screen_and_presses_restart()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.2f);
        Autoplayer.AddTo(f.Engine, "clear");
        var screens = UIManager.Instance;
        f.Game.GameOver();
        // A full-screen ad covers the game right away and holds game time for a few real seconds.
        f.Engine.Time.TimeScale = 0f;
        f.Step(180);
        f.Engine.Time.TimeScale = 1f;

        Assert.True(f.Runner.StepUntil(() => UIManager.Instance != screens, 300), "the scene never loaded again");
        var ui = f.Events.Named("ui");
        Assert.Contains(ui, e => Equals(e.GetValueOrDefault("screen"), "gameover"));
        Assert.Contains(ui, e => Equals(e.GetValueOrDefault("button"), "restartBtn"));
    }
}
