using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// Where the time before the first frame went: the host and the backends mark each step of start-up as it
/// ends, and <c>--stats</c> prints the marks as milliseconds since the process started, so a slow start
/// shows its cause without a profiler. The record is the process's: it closes when the first frame is shown
/// (<see cref="Close"/>), and a mark costs a timestamp.
/// </summary>
public static class StartupSteps
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Step, long Timestamp)> Marks = new();
    private static bool closed;

    /// <summary>Notes that the start-up step <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step)
    {
        var now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (!closed) Marks.Add((step, now));
        }
    }

    /// <summary>Ends the record: the first frame is on screen, and later marks (of a scene loaded in play) are not start-up.</summary>
    public static void Close()
    {
        lock (Gate) closed = true;
    }

    /// <summary>
    /// The marks as one line of milliseconds since the process started, tied to the process's clock by
    /// <paramref name="snapshot"/> taken at <paramref name="snapshotTimestamp"/>; null when nothing was marked.
    /// </summary>
    public static string? Describe(ProcessSnapshot snapshot, long snapshotTimestamp)
    {
        lock (Gate)
        {
            if (Marks.Count == 0) return null;
            var text = new StringBuilder("start-up steps (ms since the process started):");
            // Steps run on more than one thread at once, so they are listed by when they ended.
            foreach (var (step, timestamp) in Marks.OrderBy(m => m.Timestamp))
            {
                var before = Stopwatch.GetElapsedTime(timestamp, snapshotTimestamp).TotalSeconds;
                text.Append(CultureInfo.InvariantCulture, $" {step} {(snapshot.SecondsSinceStart - before) * 1e3:0},");
            }
            text.Length--;
            return text.ToString();
        }
    }
}
