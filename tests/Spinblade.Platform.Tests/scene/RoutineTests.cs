/*
 * Pins down the frame in which a routine resumes, what ends it, and how many physics steps a frame
 * takes. Setup runs frame 1 so that the owner has started, then clears its journal, so routines
 * started next begin in frame 1. Their steps write entries such as r:step1@31: the label, the step
 * index and the frame. Step N comes after N waits, which lets the tests read timing straight from
 * the journal.
 */
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

public sealed class RoutineTests
{
    private static (HeadlessRunner Run, HookRecorder Owner) Setup()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var owner = run.Engine.CreateObject("owner").AddComponent<HookRecorder>();
        owner.Label = "r";
        run.Step(); // frame 1: the owner starts
        owner.Journal.Clear();
        return (run, owner);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (run, owner) = Setup();
        // The explicit array passes a single null wait; a bare null would be taken as the whole
        // argument array. No frame is stepped before the assert, so the entry must carry frame 1.
        owner.StartRoutine(owner.Steps(new object?[] { null }));
        Assert.Equal(["r:step0@1"], owner.Journal);
    }

    [Fact]
    public void A_next_frame_wait_resumes_in_the_following_frame_after_the_per_frame_hooks()
    {
        var (run, owner) = Setup();
        owner.StartRoutine(owner.Steps(null, Wait.NextFrame));
        run.Step();
        run.Step();
        // A null wait and Wait.NextFrame act alike, each holding the routine for one frame, and
        // each update entry comes before the step of the same frame.
        Assert.Equal(["r:step0@1", "r:update", "r:step1@2", "r:update", "r:step2@3"], owner.Journal);
    }

    // With a fixed 1/60 s frame, a wait of s seconds started in frame F resumes in frame F + ceil(60 s):
    // the clock must have advanced by the whole wait, and a little rounding slack keeps 30 frames = 0.5 s.
    [Theory]
    [InlineData(0.5f, 31)]
    [InlineData(0.05f, 4)]
    [InlineData(0.06f, 5)]
    [InlineData(1f, 61)]
    [InlineData(0f, 2)]
    public void A_game_time_wait_resumes_on_the_first_frame_its_time_has_passed(float seconds, long expectedFrame)
    {
        var (run, owner) = Setup();
        // Starting in frame 1, 0.05 s is 3 frames and resumes in frame 4, while 0.06 s is 3.6
        // frames, rounds up to 4 and resumes in frame 5. A zero wait still holds until the
        // following frame, 2, though the formula alone would give 1.
        owner.StartRoutine(owner.Steps(Wait.Seconds(seconds)));
        run.StepUntil(() => owner.Journal.Any(j => j.StartsWith("r:step1", StringComparison.Ordinal)), 200);
        Assert.Contains($"r:step1@{expectedFrame}", owner.Journal);
    }

    [Fact]
    public void One_wait_of_a_second_equals_waits_of_point_three_and_point_seven()
    {
        var (run, owner) = Setup();
        var split = run.Engine.CreateObject("split").AddComponent<HookRecorder>();
        split.Label = "s";
        owner.StartRoutine(owner.Steps(Wait.Seconds(1f)));
        // The waits take 18 and 42 frames, so the steps fall in frames 19 and 61. Rounding that
        // cost either wait one extra frame would move the last step to 62.
        split.StartRoutine(split.Steps(Wait.Seconds(0.3f), Wait.Seconds(0.7f)));
        run.Step(70);
        Assert.Contains("r:step1@61", owner.Journal);
        Assert.Contains("s:step2@61", split.Journal);
    }

    [Fact]
    public void Game_time_waits_stop_while_time_is_paused_and_real_time_waits_do_not()
    {
        var (run, owner) = Setup();
        var real = run.Engine.CreateObject("real").AddComponent<HookRecorder>();
        real.Label = "real";
        run.Engine.Time.TimeScale = 0f;
        owner.StartRoutine(owner.Steps(Wait.Seconds(0.1f)));
        real.StartRoutine(real.Steps(Wait.RealSeconds(0.1f)));
        // At normal speed 0.1 s needs 6 frames, so 30 leave ample room for the paused wait to
        // resume wrongly.
        run.Step(30);
        Assert.DoesNotContain(owner.Journal, j => j.StartsWith("r:step1", StringComparison.Ordinal));
        Assert.Contains(real.Journal, j => j.StartsWith("real:step1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_the_next_step()
    {
        var (run, owner) = Setup();
        owner.StartRoutine(owner.Steps(Wait.PhysicsStep));
        // Read after the start call, so that the difference covers only the one frame stepped
        // next.
        var stepsAtStart = run.Engine.PhysicsStepCount;
        run.Step();
        Assert.Contains("r:step1@2", owner.Journal);
        Assert.Equal(stepsAtStart + 1, run.Engine.PhysicsStepCount);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy parent")]
    public void A_routine_ends_with_its_object(string how)
    {
        var (run, _) = Setup();
        var parent = run.Engine.CreateObject("parent");
        var owner = run.Engine.CreateObject("child", parent.Transform).AddComponent<HookRecorder>();
        owner.Label = "r";
        // Step 0 runs here and step 1 in the frame below, so step 2 would be due in the first
        // frame after the object is switched off or destroyed.
        var routine = owner.StartRoutine(owner.Steps(null, null, null));
        run.Step();
        switch (how)
        {
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": run.Engine.Destroy(owner.GameObject); break;
            default: run.Engine.Destroy(parent); break;
        }
        run.Step(3);
        // Switching the object on again must not revive the routine; had its wait only been
        // suspended, step 2 would appear in these last frames.
        if (how == "deactivate") owner.GameObject.SetActive(true);
        run.Step(3);
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(owner.Journal, j => j.StartsWith("r:step2", StringComparison.Ordinal));
        Assert.Equal(0, run.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_nothing()
    {
        var (run, owner) = Setup();
        owner.GameObject.SetActive(false);
        var routine = owner.StartRoutine(owner.Steps(new object?[] { null }));
        Assert.False(routine.IsRunning);
        // The prefix matches even step 0, which on an active object runs inside the start call.
        Assert.DoesNotContain(owner.Journal, j => j.StartsWith("r:step", StringComparison.Ordinal));
    }
}

public sealed class FrameLoopTests
{
    [Fact]
    public void Every_frame_of_a_fixed_sixtieth_takes_exactly_one_physics_step()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        for (var frame = 1; frame <= 600; frame++)
        {
            run.Step();
            // Compared after every frame, because a frame without a step followed by one with two
            // would still leave the final total right.
            Assert.Equal(frame, run.Engine.PhysicsStepCount);
        }
    }

    [Fact]
    public void A_paused_game_takes_no_physics_step()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        run.Engine.Time.TimeScale = 0f;
        run.Step(10);
        Assert.Equal(0, run.Engine.PhysicsStepCount);
    }
}
