using System.Diagnostics;
using System.Globalization;
using Spinblade.Playfield.Autoplay;

namespace Spinblade.Balance;

/// <summary>
/// Plays the balance runs on a pool of worker processes of this game's own executable
/// (<see cref="BalanceWorker"/>), one a job: each worker is handed the next seed as soon as it has answered
/// the last, and plays every run in an engine of its own. Results come back in seed order, whatever the
/// number of workers and whichever worker played which run.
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
        int next = -1;
        int finished = 0;
        int workers = Math.Clamp(settings.Jobs, 1, settings.Runs);
        using var failed = new CancellationTokenSource();
        string? failure = null;
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                try
                {
                    using var worker = new Worker(settings.Run);
                    while (!failed.IsCancellationRequested)
                    {
                        int i = Interlocked.Increment(ref next);
                        if (i >= settings.Runs) break;
                        records[i] = worker.Play(settings.FirstSeed + i);
                        runFinished(Interlocked.Increment(ref finished));
                    }
                }
                // A worker that cannot start, dies, or answers nonsense stops the report with its reason.
                catch (Exception e) when (e is InvalidOperationException or IOException or FormatException or System.ComponentModel.Win32Exception)
                {
                    Interlocked.CompareExchange(ref failure, e.Message, null);
                    failed.Cancel();
                }
            })
            { IsBackground = true, Name = "Balance worker " + w.ToString(CultureInfo.InvariantCulture) };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        if (failure is not null) throw new InvalidOperationException(failure);
        return records;
    }

    /// <summary>One worker process and the pipes to it; disposing it ends the process.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process process;
        private readonly System.Text.StringBuilder errors = new();

        public Worker(RunSettings run)
        {
            process = new Process { StartInfo = StartInfo(run) };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
            process.Start();
            process.BeginErrorReadLine();
        }

        public RunRecord Play(int seed)
        {
            process.StandardInput.WriteLine(seed.ToString(CultureInfo.InvariantCulture));
            process.StandardInput.Flush();
            var line = process.StandardOutput.ReadLine();
            if (line is null)
            {
                process.WaitForExit();
                throw new InvalidOperationException($"the run with seed {seed} stopped with exit code {process.ExitCode}: {Errors()}");
            }
            var (answered, record, error) = RunRecordLine.Read(line);
            if (answered != seed) throw new InvalidOperationException($"asked for the run with seed {seed}, got seed {answered}");
            if (error is not null) throw new InvalidOperationException(error);
            return record!;
        }

        private string Errors()
        {
            lock (errors) return errors.ToString().Trim().ReplaceLineEndings(" ");
        }

        public void Dispose()
        {
            try
            {
                // No more seeds: the worker ends by itself; one still playing a run (after a failure) is stopped.
                process.StandardInput.Close();
                if (!process.WaitForExit(TimeSpan.FromSeconds(5))) process.Kill(entireProcessTree: false);
                process.WaitForExit();
            }
            catch (InvalidOperationException) { }
            catch (IOException) { }
            process.Dispose();
        }
    }

    private static ProcessStartInfo StartInfo(RunSettings run)
    {
        var (program, prefix) = ThisGame();
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // The workers already fill every core, one each: a run that painted its art over all cores as well
        // would only spin the thread pool against its neighbours. It changes nothing of what a run plays.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        foreach (var a in prefix) start.ArgumentList.Add(a);
        string[] args =
        [
            BalanceWorker.Name,
            "--content", run.ContentFolder,
            "--stages", run.Stages.ToString(CultureInfo.InvariantCulture),
            "--skill", run.Skill.ToString("R", CultureInfo.InvariantCulture),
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
