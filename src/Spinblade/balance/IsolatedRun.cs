using System.Globalization;
using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Playfield.Autoplay;

namespace Spinblade.Balance;

/// <summary>
/// Plays one balance run inside this process as the game itself runs headless: the real command line, host,
/// designer-data check and scenes, with the human autoplayer, the run's own seed and a data folder of its own.
/// Each run is a game session of its own (its scenes begin one), so a run plays the same after any other run
/// in the same process as it does in a fresh one.
/// </summary>
public static class IsolatedRun
{
    /// <summary>Plays the run; throws <see cref="InvalidOperationException"/> when the game failed to play it.</summary>
    public static RunRecord Play(RunSettings settings, int seed, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var record = new RunRecord(seed, settings.Stages);
        var setup = GameModule.CreateSetup();
        setup.AddStartup((engine, _) => engine.Events = new RunEvents(record, engine));
        var errors = new StringWriter();
        int code = GameHost.RunCommandLine(Arguments(settings, seed, dataFolder), setup, TextWriter.Null, errors);
        if (code != GameHost.ExitOk)
            throw new InvalidOperationException($"the run with seed {seed} stopped with exit code {code}: {errors.ToString().Trim().ReplaceLineEndings(" ")}");
        // Out of frames before it had shown all: what was still open was cut short.
        if (!record.Done) record.Stop();
        return record;
    }

    private static string[] Arguments(RunSettings settings, int seed, string dataFolder) =>
    [
        "--headless",
        "--seed", seed.ToString(CultureInfo.InvariantCulture),
        "--content", settings.ContentFolder,
        "--data-dir", dataFolder,
        "--autoplay", new AutoplayChoice(AutoplayStyle.Human, settings.Skill).ToString(),
        "--frames", settings.FrameLimit.ToString(CultureInfo.InvariantCulture),
    ];
}
