using Spinblade.Host;
using Spinblade.Platform.Hosting;
using Spinblade.Platform.Runtime;
using Spinblade.Scenes;

namespace Spinblade.Tests.Host;

/// <summary>
/// One game run in this process: a fresh data folder, a setup with a probe scene (and any the test adds),
/// standard output and error captured. The data folder is removed afterwards.
/// </summary>
internal sealed class HostRun : IDisposable
{
    public const string ProbeScene = "probe";

    public HostRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "spinblade-host-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataDir = Path.Combine(Folder, "data");
        Setup.AddScene(ProbeScene, (engine, _) =>
        {
            Probe = engine.CreateObject("Probe").AddComponent<InputProbe>();
            Probe.EachFrame = EachFrame;
        });
        Setup.FirstScene = ProbeScene;
    }

    public string Folder { get; }
    public string DataDir { get; }
    public GameSetup Setup { get; } = new(GameIdentity.App, GameCanvas.Size);
    public InputProbe? Probe { get; private set; }

    /// <summary>A step the probe runs every frame (set before <see cref="Run"/>).</summary>
    public Action<Engine, long>? EachFrame { get; set; }
    public GameHost? Host { get; private set; }
    public Engine Engine => Host!.Engine!;
    public StringWriter Out { get; } = new();
    public StringWriter Err { get; } = new();

    public string File(string name) => Path.Combine(Folder, name);

    public string WriteFile(string name, string text)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the game with <paramref name="args"/> plus a --data-dir in the test folder; returns the exit code.</summary>
    public int Run(params string[] args)
    {
        var outcome = new GameCommandLine(Setup).Parse(["--data-dir", DataDir, .. args], Out);
        if (!outcome.ShouldRun)
        {
            if (outcome.Error is not null) Err.WriteLine("spinblade: " + outcome.Error);
            return outcome.ExitCode;
        }
        Host = new GameHost(outcome.Options!, Setup, Out, Err);
        return Host.Run();
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
