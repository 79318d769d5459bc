/*
 * Feeds MemorySettler made-up allocation counts and checks after which frames it asks for a
 * collection. Runs holds the cases, Frames unrolls their spans into one number per frame, and the
 * theory adds these to a running total before calling EndFrame. No real memory or collector is
 * involved, so the results are exact.
 */
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Tests.Runtime;

public sealed class MemorySettlerTests
{
    private const long MiB = 1024 * 1024;
    /// <summary>
    /// The two sides of the limit: a frame one byte under it counts as quiet, while a frame exactly
    /// on it breaks the quiet and the count of quiet frames starts over.
    /// </summary>
    private const long Quiet = MemorySettler.QuietBytesPerFrame - 1;
    private const long Busy = MemorySettler.QuietBytesPerFrame;

    // Each case: bytes allocated frame by frame, and after which frames (1-based) a collection must have run.
    public static TheoryData<string, long[], int[]> Runs => new()
    {
        { "a start-up burst, then quiet frames: one collection once the quiet has lasted", Frames((1, 20 * MiB), (MemorySettler.QuietFrames, Quiet)), [1 + MemorySettler.QuietFrames] },
        { "a burst spread over many frames counts as one", Frames((64, MiB / 2), (MemorySettler.QuietFrames, 0)), [64 + MemorySettler.QuietFrames] },
        { "quiet frames that are not quiet enough wait", Frames((1, 20 * MiB), (MemorySettler.QuietFrames - 1, 0), (1, Busy), (MemorySettler.QuietFrames, 0)), [1 + 2 * MemorySettler.QuietFrames] },
        { "less than a burst is left to the runtime", Frames((1, MemorySettler.BurstBytes - 1), (300, 0)), [] },
        { "play that allocates nothing never collects", Frames((1000, 0)), [] },
        { "a trickle below the quiet mark adds up to a burst only slowly", Frames((1000, Quiet)), [] },
        { "a second burst after a settling is settled again", Frames((1, 20 * MiB), (MemorySettler.QuietFrames, 0), (1, 20 * MiB), (MemorySettler.QuietFrames, 0)), [31, 62] },
        { "a settled burst is not settled twice", Frames((1, 20 * MiB), (300, 0)), [31] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_full_collection_follows_a_burst_once_the_frames_are_quiet(string run, long[] frames, int[] collectedAfter)
    {
        long total = 0;
        var collections = new List<int>();
        var frame = 0;
        // The settler reads a total that only grows, as a runtime's allocation counter does, and
        // must work out the bytes per frame itself.
        var settler = new MemorySettler(() => total, () => collections.Add(frame));

        foreach (var bytes in frames)
        {
            // Counted up before EndFrame, so a collection is recorded under the 1-based number of
            // the frame that triggered it.
            frame++;
            total += bytes;
            settler.EndFrame();
        }

        Assert.True(collectedAfter.SequenceEqual(collections), $"{run}: collected after frames [{string.Join(", ", collections)}]");
        Assert.Equal(collectedAfter.Length, settler.Settles);
    }

    /// <summary>
    /// Frames((1, 20), (2, 0)) gives [20, 0, 0].
    /// </summary>
    private static long[] Frames(params (int Count, long Bytes)[] spans) =>
        spans.SelectMany(s => Enumerable.Repeat(s.Bytes, s.Count)).ToArray();
}
