using System.Diagnostics;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// The whole process's clock and CPU at one moment: wall seconds since the process started and the CPU
/// seconds it has used in user and system mode. Two snapshots give the CPU per second between them; the
/// first frame's snapshot gives the start-up time. Taking one makes a <see cref="Process"/> object, so it is
/// taken at the first frame and at exit, never in every frame.
/// </summary>
public readonly record struct ProcessSnapshot(double SecondsSinceStart, double UserCpuSeconds, double SystemCpuSeconds, long ResidentBytes)
{
    /// <summary>Memory the managed heap holds from the system (live objects, garbage not yet collected, free room).</summary>
    public long ManagedHeapBytes { get; init; }

    /// <summary>CPU seconds in user and system mode together.</summary>
    public double CpuSeconds => UserCpuSeconds + SystemCpuSeconds;

    /// <summary>The figures as of now.</summary>
    public static ProcessSnapshot Take()
    {
        using var self = Process.GetCurrentProcess();
        return new ProcessSnapshot(
            (DateTime.Now - self.StartTime).TotalSeconds,
            self.UserProcessorTime.TotalSeconds,
            self.PrivilegedProcessorTime.TotalSeconds,
            self.WorkingSet64)
        {
            ManagedHeapBytes = GC.GetGCMemoryInfo().TotalCommittedBytes,
        };
    }

    /// <summary>Cores kept busy on average from <paramref name="earlier"/> to this snapshot (1 is one core all the time).</summary>
    public double CoresSince(ProcessSnapshot earlier)
    {
        var wall = SecondsSinceStart - earlier.SecondsSinceStart;
        return wall <= 0 ? 0 : (CpuSeconds - earlier.CpuSeconds) / wall;
    }
}
