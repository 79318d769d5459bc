using System.Diagnostics;
using System.Globalization;

namespace Spinblade.Balance;

/// <summary>
/// Plays the balance runs: each one is this game's own executable, headless, with the human autoplayer, its
/// own seed and a data folder of its own, so no run sees another's saves or the class-wide state of the game.
/// Runs go on in parallel; each reads its event log as it comes and is stopped as soon as it has shown enough.
/// Results come back in seed order, whatever the number of runs at a time.
/// </summary>
public sealed class BalanceRunner
{
    private readonly BalanceSettings settings;
    private readonly Action<int> runFinished;

    /// <param name="runFinished">Called with the number of finished runs after each one (from any thread).</param>
    public BalanceRunner(BalanceSettings settings, Action<int> runFinished)
    {
        this.settings = settings;
        this.runFinished = runFinished;
    }

    /// <summary>Plays every run; throws <see cref="InvalidOperationException"/> when a run failed to play.</summary>
    public RunRecord[] RunAll()
    {
        var records = new RunRecord[settings.Runs];
        var scratch = Path.Combine(Path.GetTempPath(), "spinblade-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        int finished = 0;
        try
        {
            Parallel.For(0, settings.Runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, settings.Jobs) }, i =>
            {
                records[i] = PlayOne(settings.FirstSeed + i, Path.Combine(scratch, i.ToString(CultureInfo.InvariantCulture)));
                runFinished(Interlocked.Increment(ref finished));
            });
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException inner)
        {
            throw inner;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return records;
    }

    private RunRecord PlayOne(int seed, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var record = new RunRecord(seed, settings.Stages);
        using var process = new Process { StartInfo = StartInfo(seed, dataFolder) };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginErrorReadLine();
        bool stoppedEarly = false;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!record.Read(line)) continue;
            stoppedEarly = true;
            StopRun(process);
            break;
        }
        process.WaitForExit();
        if (!stoppedEarly)
        {
            if (process.ExitCode != 0)
            {
                string message;
                lock (errors) message = errors.ToString().Trim().ReplaceLineEndings(" ");
                throw new InvalidOperationException($"the run with seed {seed} stopped with exit code {process.ExitCode}: {message}");
            }
            record.Stop();
        }
        return record;
    }

    // The run has told all it will; the rest of its frames would only cost time. It is our own child.
    private static void StopRun(Process process)
    {
        try { process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { }
        // What it still writes is of no interest, but the pipe must be drained for it to end.
        process.StandardOutput.ReadToEnd();
    }

    private ProcessStartInfo StartInfo(int seed, string dataFolder)
    {
        var (program, prefix) = ThisGame();
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        // The runs already fill every core, one each: a run that painted its art over all cores as well would
        // only spin the thread pool against its neighbours. It changes nothing of what a run plays.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        foreach (var a in prefix) start.ArgumentList.Add(a);
        string[] args =
        [
            "--headless",
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--content", settings.ContentFolder,
            "--data-dir", dataFolder,
            "--autoplay", new AutoplayChoice(AutoplayStyle.Human, settings.Skill).ToString(),
            "--frames", settings.FrameLimit.ToString(CultureInfo.InvariantCulture),
            "--event-log", "-",
        ];
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The program that runs this game: the executable itself, or the dotnet host with the game's assembly.</summary>
    private static (string Program, string[] Prefix) ThisGame()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell which program runs the game");
        var assembly = typeof(BalanceRunner).Assembly.Location;
        bool viaHost = string.Equals(Path.GetFileNameWithoutExtension(process), "dotnet", StringComparison.OrdinalIgnoreCase);
        return viaHost ? (process, [assembly]) : (process, []);
    }
}
