
namespace Spinblade.Tests.Host.Hostile;

/// <summary>
/// Hundreds of damaged saves, damaged designer files and bad command lines, each run through the game's real entry
/// point: every one starts, or is refused with its reason and exit 2, or stops with a message and exit 1. None
/// crashes, hangs, prints a stack for a refusal, or loses the player's last good copy.
/// </summary>
public sealed class HostileInputTests
{
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in HostileCases.ByName.Keys) data.Add(name);
        return data;
    }

    [Fact]
    public void The_table_holds_hundreds_of_cases_of_each_kind()
    {
        var names = HostileCases.ByName.Keys;
        Assert.True(names.Count(n => n.StartsWith("save ", StringComparison.Ordinal) || n.StartsWith("last good", StringComparison.Ordinal)) >= 150);
        Assert.True(names.Count(n => n.StartsWith("content ", StringComparison.Ordinal)) >= 150);
        Assert.True(names.Count(n => n.StartsWith("command line", StringComparison.Ordinal)) >= 60);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_input_ends_in_a_start_a_refusal_or_a_reported_failure(string name)
    {
        var hostile = HostileCases.ByName[name];
        using var folder = new HostileFolder();
        var args = hostile.Arrange(folder);
        var run = HostileRun.InProcess(args);
        HostileOutcome.Check(hostile, folder, run);
    }

    /// <summary>
    /// The same through real processes for the cases whose end shows in the exit code: a crash there is an
    /// abort (134), a hang a process that never exits. Run side by side, each in its own folder.
    /// </summary>
    [Fact]
    public void Real_processes_end_with_the_expected_exit_codes()
    {
        string[] chosen =
        [
            "command line: --event-log /dev/full",
            "command line: --clock '9999-12-31T23:59:59+14:00'",
            "command line: --script is Fifo",
            "command line: @response file is LinkToZeroDevice",
            "command line: --data-dir '   '",
            "command line: --data-dir '/proc'",
            "save replaced by Folder, last good copy kept",
            "save replaced by Fifo, no last good copy",
            "save missing, last good copy there",
            "content stages.json KnifeNumber of 2147483647",
            "content knives.json replaced by Folder",
            "content sharing.json replaced by Fifo",
        ];
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(chosen, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, name =>
        {
            var hostile = HostileCases.ByName[name];
            using var folder = new HostileFolder();
            var run = HostileRun.Child(hostile.Arrange(folder), folder.Root);
            try { HostileOutcome.Check(hostile, folder, run); }
            catch (Exception e) { failures.Add(name + ": " + e.Message); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }
}
