/*
 * Drives routines through a headless engine and reads two counters, the thread's allocated bytes
 * and Delay.Made, to see whether objects are reused. Setup gives an owner that has been through
 * one frame; StartDelay rents a Delay, fills it in and starts it, and stepping the runner carries
 * it to its arrival. Delay.Made is static and outlives a single test, so the tests compare it with
 * an earlier reading instead of a fixed number.
 */
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

/// <summary>
/// Routines started again and again in play allocate nothing: the scheduler reuses its records, waits of a
/// length are shared, and hand-written steps go back to their pool when their routine ends for any reason.
/// A handle kept past its routine's end stops nothing that came after.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class RoutineReuseTests
{
    private sealed class Owner : Behaviour;

    /// <summary>Waits a given time, then counts one more arrival.</summary>
    private sealed class Delay : RoutineSteps
    {
        public static int Made;
        public float Seconds;
        public int[] Arrivals = null!;

        public Delay() => Made++;

        protected override object? Step()
        {
            // The first call returns the wait and moves StepIndex on; the second counts the
            // arrival and ends. Rented steps must therefore begin with StepIndex at 0, or they
            // would count at once without waiting.
            if (StepIndex++ == 0) return Wait.Seconds(Seconds);
            Arrivals[0]++;
            return Done;
        }
    }

    private static (HeadlessRunner Run, Owner Owner) Setup()
    {
        var run = new HeadlessRunner(TestCanvas.Size);
        var owner = run.Engine.CreateObject("owner").AddComponent<Owner>();
        run.Step();
        return (run, owner);
    }

    private static Routine StartDelay(Owner owner, float seconds, int[] arrivals)
    {
        var d = RoutineStepsPool<Delay>.Rent();
        d.Seconds = seconds;
        d.Arrivals = arrivals;
        return owner.StartRoutine(d);
    }

    [Fact]
    public void Restarted_steps_run_as_new_and_allocate_nothing_once_warm()
    {
        var (run, owner) = Setup();
        var arrivals = new int[1];
        // One complete run before measuring puts a Delay in the pool and creates the shared 0.1 s
        // wait.
        StartDelay(owner, 0.1f, arrivals);
        run.Step(10);
        Assert.Equal(1, arrivals[0]);

        var made = Delay.Made;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            StartDelay(owner, 0.1f, arrivals);
            // A wait of 0.1 s spans 6 frames, so 7 steps let each routine finish and give its
            // steps back before the next rent. The 50 passes and the warm-up make 51 arrivals.
            run.Step(7);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(made, Delay.Made);
        Assert.Equal(51, arrivals[0]);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("start on an inactive object")]
    public void Steps_come_back_to_the_pool_however_their_routine_ends(string how)
    {
        var (run, owner) = Setup();
        var arrivals = new int[1];
        if (how == "start on an inactive object") owner.GameObject.SetActive(false);
        var first = StartDelay(owner, 1f, arrivals);
        switch (how)
        {
            case "stop": first.Stop(); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": run.Engine.Destroy(owner.GameObject); break;
        }
        // The wait lasts a whole second, so within 3 frames the routine can only have ended
        // through the chosen case, without counting. The single arrival asserted last belongs to
        // the next owner.
        run.Step(3);
        Assert.False(first.IsRunning);

        // The pool hands back the same steps, which run afresh on a new owner.
        var made = Delay.Made;
        var next = run.Engine.CreateObject("next").AddComponent<Owner>();
        run.Step();
        StartDelay(next, 0.05f, arrivals);
        run.Step(10);
        Assert.Equal(made, Delay.Made);
        Assert.Equal(1, arrivals[0]);
    }

    [Fact]
    public void A_stale_handle_neither_reads_running_nor_stops_the_routine_that_reused_its_record()
    {
        var (run, owner) = Setup();
        var arrivals = new int[1];
        var old = StartDelay(owner, 0.05f, arrivals);
        run.Step(10);
        Assert.False(old.IsRunning);

        var current = StartDelay(owner, 0.5f, arrivals);
        // If this reached the reused record, the current routine would end too and the arrivals
        // would stay at 1.
        old.Stop();
        Assert.False(old.IsRunning);
        Assert.True(current.IsRunning);
        run.Step(40);
        Assert.Equal(2, arrivals[0]);
    }

    [Fact]
    public void Waits_of_one_length_are_one_object()
    {
        Assert.Same(Wait.Seconds(0.35f), Wait.Seconds(0.35f));
        Assert.Same(Wait.RealSeconds(0.35f), Wait.RealSeconds(0.35f));
        Assert.NotSame(Wait.Seconds(0.35f), Wait.RealSeconds(0.35f));
    }
}
