/*
 * Checks how a Tween turns frame times into progress, and above all when it ends. Each test builds
 * one from a duration, feeds it through Advance and reads IsDone, Progress and UnclampedProgress.
 * Many comparisons are exact, because callers may rely on a finished tween being at 1 and not a
 * hair below.
 */
using Spinblade.Platform.Motion;

namespace Spinblade.Platform.Tests.Motion;

public sealed class TweenTests
{
    /// <summary>
    /// Advance is not called: such a tween must be finished from construction, with no division by
    /// zero leaking into Progress.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_of_no_length_is_done_at_once_at_full_progress(float duration)
    {
        var tween = new Tween(duration);
        Assert.True(tween.IsDone);
        Assert.Equal(1f, tween.Progress);
    }

    // Durations and frame times where float sums land a hair short, exactly on, or far past the end.
    [Theory]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1f / 3f, 1f / 60f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(2f, 0.5f)]
    public void Each_frame_moves_it_on_and_the_frame_that_reaches_the_end_lands_on_exactly_1(float duration, float frame)
    {
        // The frames a hand-written `t += dt` loop over the same times runs.
        int expectedFrames = 0;
        // For 0.25 and 0.1 the loop runs at 0, 0.1 and 0.2, so 3 frames; for 0.1 and 0.3 it runs
        // once.
        for (float t = 0f; t < duration; t += frame) expectedFrames++;

        var tween = new Tween(duration);
        var frames = 0;
        var last = 0f;
        while (!tween.IsDone)
        {
            tween.Advance(frame);
            frames++;
            // Strictly greater, so a frame that adds nothing fails, the first one included since
            // last starts at 0.
            Assert.True(tween.Progress > last, $"frame {frames}: {tween.Progress} after {last}");
            if (!tween.IsDone) Assert.True(tween.Progress < 1f);
            last = tween.Progress;
        }
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(1f, tween.Progress);
        Assert.Equal(tween.Elapsed / duration, tween.UnclampedProgress);
        Assert.True(tween.UnclampedProgress >= 1f);
    }

    [Fact]
    public void A_paused_frame_holds_it_where_it_is()
    {
        var tween = new Tween(1f);
        tween.Advance(0.25f);
        // Quarters are exact in binary, so 0.25 + 0.75 reaches 1 without rounding, and any drift
        // from the zero-length frames would show.
        for (int i = 0; i < 5; i++) tween.Advance(0f);
        Assert.False(tween.IsDone);
        Assert.Equal(0.25f, tween.Progress);
        tween.Advance(0.75f);
        Assert.True(tween.IsDone);
        Assert.Equal(1f, tween.Progress);
    }

    [Fact]
    public void A_last_frame_past_the_end_shows_in_the_unclamped_progress_only()
    {
        var tween = new Tween(0.5f);
        tween.Advance(0.55f);
        Assert.Equal(1f, tween.Progress);
        Assert.Equal(1.1f, tween.UnclampedProgress, 6);
    }
}
