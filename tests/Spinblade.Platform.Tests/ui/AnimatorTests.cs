/*
 * Checks how Animator moves a box's position, scale and alpha through named states. Panel builds a
 * rig with one box and the states Show and Hide, and the tests then call Play and advance time
 * with rig.Step, reading the results from the box. The frame counts rest on 30 steps making up the
 * 0.5 second duration, so a change to either the rig's step or the durations shifts the numbers
 * throughout.
 */
using System.Numerics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class AnimatorTests
{
    /// <summary>
    /// Show has a start value for everything it changes, while Hide gives only an end alpha and so
    /// begins at whatever alpha the box has.
    /// </summary>
    private static (UiRig Rig, UiRect Box, Animator Animator) Panel()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var box = rig.Box("Panel", canvas.GameObject, new Vector2(100, 100), new Vector2(300, 200));
        var animator = box.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Show")
        {
            Duration = 0.5f,
            PositionFrom = new Vector2(100, -400),
            PositionTo = new Vector2(100, 100),
            ScaleFrom = new Vector2(0.5f, 0.5f),
            ScaleTo = Vector2.One,
            AlphaFrom = 0f,
            AlphaTo = 1f,
        });
        animator.AddState(new AnimatorState("Hide") { Duration = 0.5f, AlphaTo = 0f, Easing = UiEasing.Linear });
        rig.Step();
        return (rig, box, animator);
    }

    [Fact]
    public void A_state_starts_at_its_from_values_eases_out_and_lands_on_its_end_values_at_its_duration()
    {
        var (rig, box, animator) = Panel();

        animator.Play("Show");
        // The start values are in place straight after Play, before a frame has run.
        Assert.Equal(new Vector2(100, -400), box.AnchoredPosition);
        Assert.Equal(0f, box.Alpha);

        rig.Step(15); // half the time: an ease-out is more than half-way
        Assert.InRange(box.Alpha, 0.8f, 0.9f);
        // Scale runs from 0.5 to 1, so it is 0.5 plus half the progress: progress of 0.8 to 0.9
        // gives 0.9 to 0.95.
        Assert.InRange(box.Scale.X, 0.9f, 0.95f);
        Assert.True(animator.IsPlaying);

        // This makes 29 frames, one short of the end. The 30th must land on the end values
        // exactly, hence the comparisons without tolerance.
        rig.Step(14);
        Assert.NotEqual(1f, box.Alpha);
        rig.Step(1);
        Assert.Equal(new Vector2(100, 100), box.AnchoredPosition);
        Assert.Equal(Vector2.One, box.Scale);
        Assert.Equal(1f, box.Alpha);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning_or_from_where_it_is_when_the_state_has_no_start()
    {
        var (rig, box, animator) = Panel();
        animator.Play("Show");
        rig.Step(10);
        animator.Play("Show");
        Assert.Equal(0f, box.Alpha);
        // The 10 frames before the second Play do not count: 29 more leave it running and the 30th
        // ends it.
        rig.Step(29);
        Assert.True(animator.IsPlaying);
        rig.Step(1);
        Assert.Equal(1f, box.Alpha);

        animator.Play("Hide");
        rig.Step(15);
        // Hide is linear, so 15 of its 30 frames take alpha from 1 to 0.5.
        Assert.Equal(0.5f, box.Alpha, 3);
        animator.Play("Hide"); // no start value: from 0.5 down, over the whole duration again
        Assert.Equal(0.5f, box.Alpha, 3);
        rig.Step(15);
        // Half of the restarted run takes alpha from 0.5 to 0.25. Had the restart kept its old
        // pace, it would already be 0.
        Assert.Equal(0.25f, box.Alpha, 3);
        rig.Step(15);
        Assert.Equal(0f, box.Alpha);
    }

    [Fact]
    public void An_unknown_state_does_nothing()
    {
        var (rig, box, animator) = Panel();
        animator.Play("Show");
        rig.Step(10);
        var alpha = box.Alpha;

        animator.Play("Dance");

        // The running state stays current, and alpha does not jump.
        Assert.Equal("Show", animator.CurrentState);
        Assert.Equal(alpha, box.Alpha);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void It_runs_on_game_time_unless_told_to_use_real_time(bool unscaled, float alphaAfter)
    {
        var (rig, box, animator) = Panel();
        animator.UseUnscaledTime = unscaled;
        // Game time now stands still. The scaled run stays at its start alpha 0, while the
        // unscaled one has 40 frames for a 30 frame state and reaches 1.
        rig.Engine.Time.TimeScale = 0f;

        animator.Play("Show");
        rig.Step(40);

        Assert.Equal(alphaAfter, box.Alpha);
    }

    [Fact]
    public void A_ping_pong_state_pulses_between_its_values_until_stopped()
    {
        var (rig, box, animator) = Panel();
        animator.AddState(new AnimatorState("Pulse")
        {
            Duration = 0.5f,
            ScaleFrom = Vector2.One,
            ScaleTo = new Vector2(1.2f, 1.2f),
            Repeat = AnimatorRepeat.PingPong,
            Easing = UiEasing.Linear,
        });
        animator.Play("Pulse");

        // Each leg takes the full duration: 30 frames up to 1.2, 30 back to 1, then 15 up again to
        // 1.1.
        rig.Step(30);
        Assert.Equal(1.2f, box.Scale.X, 3);
        rig.Step(30);
        Assert.Equal(1f, box.Scale.X, 3);
        rig.Step(15);
        Assert.Equal(1.1f, box.Scale.X, 3);
        Assert.True(animator.IsPlaying);

        animator.Stop();
        rig.Step(10);
        // Stop leaves the box where it was; it goes neither to the end value nor back to the
        // start.
        Assert.Equal(1.1f, box.Scale.X, 3);
    }

    [Fact]
    public void A_cloned_panel_has_its_own_states_and_starts_idle()
    {
        var (rig, _, animator) = Panel();
        animator.Play("Show");
        // The copy is taken while Show is playing. It gets the states but not the running
        // playback, and its list is its own, so adding to it does not reach the source.
        var copy = rig.Engine.Clone(animator.GameObject, default).GetComponent<Animator>()!;

        copy.AddState(new AnimatorState("Extra"));

        Assert.False(copy.IsPlaying);
        Assert.Null(animator.GetState("Extra"));
        Assert.NotNull(copy.GetState("Show"));
    }
}
