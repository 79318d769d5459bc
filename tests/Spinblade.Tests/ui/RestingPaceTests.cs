using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Tests.Game;
using Spinblade.Ui;

namespace Spinblade.Tests.Ui;

/// <summary>
/// The pace the loop asks of the window: the game's 60 frames a second while the player looks and plays, a
/// few while the window has no focus or the pause screen is up, and 60 again as soon as play goes on.
/// </summary>
public sealed class RestingPaceTests
{
    [Fact]
    public void The_window_rests_while_unfocused_or_paused_and_paces_for_play_otherwise()
    {
        using var f = new GameFixture();
        f.Step();
        Assert.Equal(60, Pace(f));

        // Nobody looks at the title.
        f.Runner.Backend.HasFocus = false;
        f.Step();
        Assert.Equal(FrameLoop.RestingFrameRate, Pace(f));
        f.Runner.Backend.HasFocus = true;
        f.Step();
        Assert.Equal(60, Pace(f));

        f.PressPlay();
        f.StepSeconds(1.2f);
        Assert.Equal(60, Pace(f));

        // The pause screen: it stays rested with focus back until the player resumes.
        f.Runner.PressKey(Key.Escape);
        f.Step();
        Assert.True(f.Engine.FindObjectOfType<FocusPause>()!.IsPaused);
        Assert.Equal(FrameLoop.RestingFrameRate, Pace(f));
        f.Step(10);
        Assert.Equal(FrameLoop.RestingFrameRate, Pace(f));
        f.Tap();
        Assert.False(f.Engine.FindObjectOfType<FocusPause>()!.IsPaused);
        Assert.Equal(60, Pace(f));
    }

    private static int Pace(GameFixture f) => f.Runner.Backend.LastTargetFrameRate;
}
