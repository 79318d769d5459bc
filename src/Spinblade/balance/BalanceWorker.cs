using System.CommandLine;
using System.Globalization;
using Spinblade.Playfield.Autoplay;

namespace Spinblade.Balance;

/// <summary>
/// <c>Spinblade balance-worker</c>, started by the balance report itself, one a core: it reads run seeds from
/// standard input, one a line, plays each run in an engine of its own (<see cref="IsolatedRun"/>) and answers
/// with one <see cref="RunRecordLine"/> a run on standard output. A worker pays the game's start-up once for
/// all the runs it plays. It ends when its input does.
/// </summary>
public static class BalanceWorker
{
    public const string Name = "balance-worker";

    public static Command Create()
    {
        var content = new Option<string>("--content") { Required = true, HelpName = "DIR" };
        var stages = new Option<int>("--stages") { Required = true, HelpName = "N" };
        var skill = new Option<float?>("--skill") { Required = true, HelpName = "S", CustomParser = BalanceCommand.ParseSkill };
        var command = new Command(Name, "Play the balance report's runs for it (seeds on standard input, one result a line on standard output).")
        {
            content, stages, skill,
        };
        command.Hidden = true;
        command.SetAction(result =>
        {
            var settings = new RunSettings(result.GetValue(content)!, result.GetValue(stages), result.GetValue(skill) ?? AutoplayChoice.DefaultSkill);
            using var results = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
            // Standard output carries nothing but results; anything else the game prints goes with its errors.
            Console.SetOut(Console.Error);
            return Serve(settings, Console.In, results);
        });
        return command;
    }

    /// <summary>Plays a run for each seed read from <paramref name="seeds"/> and writes its result line; returns the exit code.</summary>
    public static int Serve(RunSettings settings, TextReader seeds, TextWriter results)
    {
        var scratch = NewScratch();
        try
        {
            while (seeds.ReadLine() is { } line)
            {
                if (!int.TryParse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    Console.Error.WriteLine($"spinblade: {Name}: not a seed: '{line}'");
                    return Platform.Hosting.GameHost.ExitUsage;
                }
                var dataFolder = Path.Combine(scratch, seed.ToString(CultureInfo.InvariantCulture));
                string answer;
                try
                {
                    answer = RunRecordLine.Write(IsolatedRun.Play(settings, seed, dataFolder));
                }
                catch (InvalidOperationException e)
                {
                    answer = RunRecordLine.WriteFailure(seed, e.Message);
                }
                finally
                {
                    Forget(dataFolder);
                }
                results.WriteLine(answer);
            }
            return Platform.Hosting.GameHost.ExitOk;
        }
        finally
        {
            Forget(scratch);
        }
    }

    // A run saves its progress as the game does, durably, many times a run; the saves are thrown away after it,
    // so they go to memory where the system offers a folder there.
    private static string NewScratch()
    {
        var name = "spinblade-balance-" + Guid.NewGuid().ToString("N");
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return Directory.CreateDirectory(Path.Combine("/dev/shm", name)).FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), name)).FullName;
    }

    private static void Forget(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
