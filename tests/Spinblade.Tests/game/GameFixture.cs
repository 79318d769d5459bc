using Spinblade.Designer;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// The whole game, headless, in a game session of its own (as fresh as a new process), a preference
/// store in a temporary data folder, the designer data written to a temporary content folder and loaded
/// through the real loader, and the scene registered and loaded as the host does.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly string root;

    public GameFixture(
        string? stages = null, string? gameplay = null, string? wallet = null, int seed = 1,
        Action<PreferenceStore>? stored = null, Action<GameManager>? beforeFirstFrame = null, bool watch = false)
    {
        root = Path.Combine(Path.GetTempPath(), "spinblade-game-tests", Guid.NewGuid().ToString("N"));
        ContentFolder = Path.Combine(root, "content");
        TestContent.WriteTo(ContentFolder, stages, gameplay, wallet);

        Prefs = PreferenceStore.Open(Path.Combine(root, "data"));
        stored?.Invoke(Prefs);
        Runner = new HeadlessRunner(GameCanvas.Size, seed);
        Engine.Prefs = Prefs;
        Engine.Events = Events;

        var load = DesignerContent.Load(ContentFolder, GameScenes.BossBoardCount);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        var scene = Scene = GameScenes.Register(Engine, load.Content!);
        // As --watch does: the content folder is watched and read again when a file changes.
        if (watch) Spinblade.Host.ContentReloader.Start(Engine, ContentFolder, scene);
        Engine.Scenes.LoadNow(GameplayScene.Name);
        beforeFirstFrame?.Invoke(GameManager.Instance!);
    }

    public GameplayScene Scene { get; }
    public string ContentFolder { get; }
    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public PreferenceStore Prefs { get; }
    public RecordingEvents Events { get; } = new();

    public GameManager Game => GameManager.Instance!;
    public StateManager Counter => StateManager.Instance!;

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Runner.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>Runs frames until the current game manager is in <paramref name="state"/>.</summary>
    public void StepUntil(GameState state, int maxFrames = 600) =>
        Assert.True(Runner.StepUntil(() => GameManager.Instance?.GameState == state, maxFrames), $"never reached {state}; at {GameManager.Instance?.GameState}");

    /// <summary>Loads the gameplay scene anew (the fade after a finished stage, a restart, a return from the knives).</summary>
    public void Reload()
    {
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Step();
    }

    /// <summary>The first stage of the process waits for the Play button; press it.</summary>
    public void PressPlay()
    {
        StepUntil(GameState.Prepare);
        Step();
        Game.PlayingGame();
    }

    /// <summary>Finishes the stage as the last knife would, then loads the next one and waits until it plays.</summary>
    public void FinishAndLoadNext()
    {
        Game.FinishState();
        Reload();
        StepUntil(GameState.Playing);
    }

    /// <summary>A tap on the screen in the next frame.</summary>
    public void Tap()
    {
        Runner.Tap();
        Step();
    }

    public void Dispose()
    {
        Prefs.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
