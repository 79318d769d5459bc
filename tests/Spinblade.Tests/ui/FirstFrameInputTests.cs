using Spinblade.Tests.Game;

namespace Spinblade.Tests.Ui;

/// <summary>
/// A tap in the very first frame of a gameplay load meets only the screens that load shows: the title
/// menu at the first start, the in-run display after a reload. The hidden revive screen, whose button
/// sits at the centre of the canvas, must never take it.
/// </summary>
public sealed class FirstFrameInputTests
{
    public enum Load { FirstStart, AfterWonStage, AfterGameOver }

    public static TheoryData<Load> Loads => new() { Load.FirstStart, Load.AfterWonStage, Load.AfterGameOver };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_tap_on_the_first_frame_of_a_load_presses_nothing_the_player_cannot_see(Load load)
    {
        using var f = new GameFixture();
        if (load != Load.FirstStart) PrepareReload(f, load);
        int eventsBefore = f.Events.All.Count;

        // The tap lands in the first frame the new scene runs.
        f.Runner.Tap();
        f.Step(90);

        var after = f.Events.All.Skip(eventsBefore).ToList();
        var buttons = after.Where(e => e.Name == "ui" && e.Fields.ContainsKey("button")).Select(e => (string)e.Fields["button"]!).ToList();
        var states = after.Where(e => e.Name == "state").Select(e => (string)e.Fields["to"]!).ToList();
        Assert.DoesNotContain("reviveBtn", buttons);
        Assert.DoesNotContain("skipBtn", buttons);
        Assert.DoesNotContain("GameOver", states);
        Assert.DoesNotContain("Revive", states);
        Assert.NotEqual(GameState.GameOver, f.Game.GameState);
    }

    /// <summary>Runs to the frame just before a reload's first frame.</summary>
    private static void PrepareReload(GameFixture f, Load load)
    {
        f.PressPlay();
        f.StepSeconds(1.2f);
        if (load == Load.AfterWonStage) f.Game.FinishState();
        else
        {
            f.Game.GameOver();
            f.StepSeconds(0.6f);
        }
        // The fade (or Restart's wait) ends in a load between frames; stop right after it.
        if (load == Load.AfterGameOver) Assert.True(f.Engine.Ui.Click("restartBtn"));
        var ui = UIManager.Instance;
        Assert.True(f.Runner.StepUntil(() => UIManager.Instance != ui, 600));
    }
}
