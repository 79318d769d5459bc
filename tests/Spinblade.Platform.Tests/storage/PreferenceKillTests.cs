using System.Diagnostics;
using System.Globalization;
using Spinblade.Platform.Storage;
using Xunit.Abstractions;

namespace Spinblade.Platform.Tests.Storage;

/// <summary>
/// Kills a process that is busy saving preferences, a thousand times, and checks after each kill that the store
/// opens cleanly and holds at least the last value the process had seen flushed.
/// </summary>
public class PreferenceKillTests
{
    private const int Kills = 1000;
    private readonly ITestOutputHelper _output;

    public PreferenceKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Killing_the_writer_at_random_moments_never_corrupts_or_loses_an_acknowledged_value()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll");
        Assert.True(File.Exists(child), "the kill helper was not built next to the tests: " + child);
        string host = DotnetHost();

        int lanes = Environment.ProcessorCount;
        int kills = 0, corrupt = 0, lost = 0, neverAcknowledged = 0;
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();

        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            using var folder = new TempFolder();
            var random = new Random(lane * 7919 + 17);
            int rounds = Kills / lanes + (lane < Kills % lanes ? 1 : 0);
            int floor = 0;
            for (int round = 0; round < rounds; round++)
            {
                int acknowledged = RunAndKill(host, child, folder.Path, random, out string stderr);
                if (acknowledged == 0) Interlocked.Increment(ref neverAcknowledged);
                floor = Math.Max(floor, acknowledged);

                var warnings = new List<string>();
                int found;
                bool consistent;
                using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
                {
                    found = store.GetInt("counter");
                    consistent = store.GetString("counter-text", "0") == found.ToString(CultureInfo.InvariantCulture);
                }
                Interlocked.Increment(ref kills);
                if (warnings.Count > 0 || !consistent || stderr.Length > 0)
                {
                    Interlocked.Increment(ref corrupt);
                    problems.Enqueue($"lane {lane} round {round}: found {found}, warnings [{string.Join("; ", warnings)}], child said [{stderr.Trim()}]");
                }
                if (found < floor)
                {
                    Interlocked.Increment(ref lost);
                    problems.Enqueue($"lane {lane} round {round}: acknowledged {floor} but found {found}");
                }
                floor = Math.Max(floor, found);
            }
        });

        clock.Stop();
        _output.WriteLine($"kills {kills}, corrupt {corrupt}, lost {lost}, killed before any acknowledgement {neverAcknowledged}, "
            + $"lanes {lanes}, time {clock.Elapsed.TotalSeconds:F1} s");
        foreach (string problem in problems.Take(20)) _output.WriteLine(problem);
        Assert.Equal(Kills, kills);
        Assert.Equal(0, corrupt);
        Assert.Equal(0, lost);
    }

    /// <summary>Runs the helper on <paramref name="folder"/>, kills it, and returns the last value it acknowledged (0 if none).</summary>
    private static int RunAndKill(string host, string child, string folder, Random random, out string stderr)
    {
        var info = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(folder);
        // Start-up time is most of each round; these keep the runtime from doing work the helper never benefits from.
        info.Environment["DOTNET_TieredPGO"] = "0";
        info.Environment["DOTNET_TC_QuickJitForLoops"] = "1";
        info.Environment["DOTNET_gcServer"] = "0";
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // A killed runtime cannot remove its debugger pipes and diagnostic socket from the temporary folder; a
        // thousand kills a run would leave three thousand files there for every later start to wade through.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";

        int last = 0;
        var errors = new System.Text.StringBuilder();
        using var firstAck = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                Volatile.Write(ref last, value);
                firstAck.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // Mostly kill while the helper is saving; now and then at a random point of its start-up and first open.
        if (random.Next(8) == 0)
        {
            Thread.Sleep(random.Next(0, 120));
        }
        else
        {
            firstAck.Wait(TimeSpan.FromSeconds(10));
            SpinFor(random.NextDouble() * 15.0);
        }
        try { process.Kill(); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
        lock (errors) stderr = errors.ToString();
        return Volatile.Read(ref last);
    }

    private static void SpinFor(double milliseconds)
    {
        // Sleep has a coarse grain; spin the sub-millisecond part so kills spread over the whole save cycle.
        var clock = Stopwatch.StartNew();
        if (milliseconds > 2) Thread.Sleep((int)milliseconds - 1);
        while (clock.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }

    private static string DotnetHost()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
