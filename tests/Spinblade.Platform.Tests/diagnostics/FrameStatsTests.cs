/*
 * Feeds FrameStats made-up frame costs and allocation counts, then checks the figures in the
 * report from Summarize and the text it writes with WriteTo. Where time matters a clock function
 * is passed in, counted in Stopwatch ticks, so that the two-second start can be passed or held off
 * without waiting. The expected values follow from the recorded numbers by hand.
 */
using Spinblade.Platform.Diagnostics;

namespace Spinblade.Platform.Tests.Diagnostics;

[Collection(AllocationCounts.Name)]
public class FrameStatsTests
{
    [Fact]
    public void Figures_are_median_nearest_rank_p99_and_max_of_frame_cost()
    {
        // 37 and 200 share no factor, so i * 37 % 200 hits each of 0 to 199 once. The median is
        // the mean of the 100th and 101st costs, 100.5 µs, and the nearest rank for p99 is 0.99 ×
        // 200 = 198.
        var stats = new FrameStats(expectedFrames: 16);
        // 200 frames of 1..200 microseconds in a scrambled order; the array has to grow on the way.
        for (var i = 0; i < 200; i++) stats.Record((i * 37 % 200 + 1) * 1e-6, 0);

        var report = stats.Summarize();
        Assert.Equal(200, report.Frames);
        Assert.Equal(100.5e-6, report.MedianCpuSeconds, 12);
        Assert.Equal(198e-6, report.P99CpuSeconds, 12);
        Assert.Equal(200e-6, report.MaxCpuSeconds, 12);
    }

    [Fact]
    public void The_steady_figures_are_of_the_frames_from_two_seconds_after_the_first_on()
    {
        // A frame every half second of the clock: the first four are the runtime's slow start, the rest steady.
        long now = 0;
        // Frames fall at 0, 0.5, 1 and 1.5 s, and the fifth at exactly 2 s already counts as
        // steady. That leaves costs of 5 to 10 µs: the median is (7 + 8) / 2 = 7.5, and p99 is
        // rank 6 of 6, the 10.
        var stats = new FrameStats(16, () => now);
        for (var i = 0; i < 10; i++)
        {
            stats.Record(i < 4 ? 900e-6 : (i + 1) * 1e-6, 0);
            now += System.Diagnostics.Stopwatch.Frequency / 2;
        }

        var report = stats.Summarize();
        Assert.Equal(6, report.SteadyFrames);
        Assert.Equal(7.5e-6, report.SteadyMedianCpuSeconds, 12);
        Assert.Equal(10e-6, report.SteadyP99CpuSeconds, 12);
        var text = new StringWriter();
        report.WriteTo(text);
        Assert.Contains("frame cpu after the first 2 s (6 frames, the hot code optimised): median 7.5 us, p99 10.0 us", text.ToString());
    }

    [Fact]
    public void The_first_twenty_frames_are_listed_in_the_order_they_ran()
    {
        // A hitch in frame 3 must show as frame 3, whatever the frames after it cost.
        var stats = new FrameStats(16, () => 0);
        // The third frame costs 62.5 ms and the others rise by 0.1 ms. Frames 21 to 30 must not be
        // listed, and working out the median must not disturb the order.
        for (var i = 0; i < 30; i++) stats.Record(i == 2 ? 0.0625 : (i + 1) * 1e-4, 0);
        var text = new StringWriter();
        stats.Summarize().WriteTo(text);
        Assert.Contains("frame cpu of the first 20 frames: 0.1 0.2 62.5 0.4 0.5 0.6 0.7 0.8 0.9 1.0 1.1 1.2 1.3 1.4 1.5 1.6 1.7 1.8 1.9 2.0 ms", text.ToString());
    }

    [Fact]
    public void A_run_shorter_than_two_seconds_has_no_steady_figures()
    {
        // The clock stands still, so no frame lies two seconds after the first, however many are
        // recorded.
        var stats = new FrameStats(16, () => 0);
        for (var i = 0; i < 100; i++) stats.Record(1e-5, 0);
        var text = new StringWriter();
        stats.Summarize().WriteTo(text);
        Assert.Equal(0, stats.Summarize().SteadyFrames);
        Assert.DoesNotContain("after the first 2 s", text.ToString());
    }

    [Fact]
    public void Allocation_leaves_out_the_warm_up_frames()
    {
        var stats = new FrameStats();
        // A single warm-up frame let through would lift the maximum from 512 to 1,000,000. Of the
        // nine frames that count, eight are 0, so the median is 0.
        for (var i = 0; i < FrameStats.WarmUpFrames; i++) stats.Record(1e-5, 1_000_000);
        for (var i = 0; i < 9; i++) stats.Record(1e-5, i == 4 ? 512 : 0);

        var report = stats.Summarize();
        Assert.Equal(9, report.AllocationFrames);
        Assert.Equal(0, report.MedianAllocatedBytes);
        Assert.Equal(512, report.MaxAllocatedBytes);
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_has_no_allocation_figures()
    {
        var stats = new FrameStats();
        // Ten frames have to stay within FrameStats.WarmUpFrames for this case to mean anything.
        for (var i = 0; i < 10; i++) stats.Record(1e-5, 4096);

        var report = stats.Summarize();
        Assert.Equal(0, report.AllocationFrames);
        var text = new StringWriter();
        report.WriteTo(text);
        Assert.Contains("allocated per frame: n/a", text.ToString());
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        // Room for 10,000 frames covers the 9,001 recorded, so the array need not grow while bytes
        // are counted. The first Record stays outside the count.
        var stats = new FrameStats(expectedFrames: 10_000);
        stats.Record(0, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 9_000; i++) stats.Record(i, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Collections_count_from_the_first_frame_not_from_loading()
    {
        var stats = new FrameStats();
        // Loading work between making the stats and the first frame.
        GC.Collect();
        // Both full collections come before the first Record, where counting starts; index 2 holds
        // the generation 2 count.
        GC.Collect();
        stats.Record(1e-5, 0);

        // Two full collections would show if they were counted; a stray one from elsewhere may still land.
        Assert.True(stats.Summarize().Collections[2] < 2);
    }
}
