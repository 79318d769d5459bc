using System.Numerics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Playfield.Autoplay;
using Spinblade.Scenes;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// The gameplay scene in this process on the headless backend, built from a stage plan the test chooses, with
/// every event recorded. The game's class-wide state is cleared first, so each game starts as a fresh process.
/// </summary>
internal sealed class PlayfieldGame : IDisposable
{
    private readonly string folder;
    private readonly PreferenceStore prefs;

    public PlayfieldGame(StagePlan? plan = null, string? autoplay = null, bool boss = false, float? knifeUpSpeed = null, int seed = 7)
    {
        plan ??= new StagePlan();
        folder = Path.Combine(Path.GetTempPath(), "spinblade-playfield-tests", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "stages.json"), plan.StagesJson());
        var speed = knifeUpSpeed is { } s ? $", \"knifeUpSpeed\": {s.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "";
        File.WriteAllText(Path.Combine(content, "gameplay.json"), $"{{ \"testingBossState\": {(boss ? 3 : 0)}{speed} }}");
        File.WriteAllText(Path.Combine(content, "wallet.json"), "{ \"initialCoins\": 10 }");

        Runner = new HeadlessRunner(GameCanvas.Size, seed);
        prefs = PreferenceStore.Open(Path.Combine(folder, "data"));
        Engine.Prefs = prefs;
        Engine.Events = Events;
        var loaded = GameScenes.LoadContent(content, Events);
        Assert.True(loaded.Ok, string.Join("\n", loaded.Problems.Select(p => $"{p.File} {p.Path}: {p.Message}")));
        GameScenes.Register(Engine, loaded.Content!);
        if (autoplay is not null)
        {
            var scene = new GameplayScene(loaded.Content!);
            Engine.Scenes.Register(GameplayScene.Name, e =>
            {
                scene.Build(e);
                Autoplayer.AddTo(e, autoplay);
            });
        }
        Engine.Scenes.LoadNow(GameplayScene.Name);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public RecordedEvents Events { get; } = new();

    public GameManager Game => GameManager.Instance!;
    public TargetController Board => Game.targetControl!;
    public Vector2 BoardCentre => Board.Transform.Position2D;
    public float BoardRadius => Board.circleCollider!.Radius;
    public DynamicKnifeController? Knife => Game.CurrentKnife;
    public long Frame => Runner.Frame;

    public void Step(int frames = 1) => Runner.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 6000) => Runner.StepUntil(condition, maxFrames);

    /// <summary>Waits until the stage's objects are placed (the board hides itself), then presses Play.</summary>
    public void StartPlaying()
    {
        Assert.True(StepUntil(() => Board.spRender is { Enabled: false }, 200), "the stage was never placed");
        Game.PlayingGame();
        Assert.Equal(GameState.Playing, Game.GameState);
    }

    /// <summary>Waits until a knife stands in the throw position and taps are open.</summary>
    public DynamicKnifeController WaitForKnife()
    {
        Assert.True(StepUntil(() => Game.GameState == GameState.Playing && !Game.TapsBlocked && Game.CurrentKnife is not null, 600), "taps never opened");
        return Game.CurrentKnife!;
    }

    /// <summary>Stops the board where it stands: every later leg turns it by nothing.</summary>
    public void HoldBoard()
    {
        Board.minRotatingAngle = 0;
        Board.maxRotatingAngle = 0;
        Board.StopAllRoutines();
    }

    /// <summary>Turns the held board to the first whole angle at which the knife in the throw position has a clear line to it.</summary>
    public void TurnBoardToClearLine()
    {
        var knife = Game.CurrentKnife!;
        for (int a = 0; a < 360; a++)
        {
            Board.Transform.EulerAngles = new Vector3(0f, 0f, a);
            if (ThrowSight.MeetsBoardAlone(Engine, knife.Transform.Position2D, knife.boxCollider!.Size.X, Board.circleCollider!)) return;
        }
        Assert.Fail("no angle of the board leaves a clear line");
    }

    /// <summary>Taps, and steps until the thrown knife has landed (stuck or struck).</summary>
    public void ThrowAndLand()
    {
        int sticks = Events.Count("stick"), strikes = Events.Count("strike");
        Runner.Tap();
        Assert.True(StepUntil(() => Events.Count("stick") > sticks || Events.Count("strike") > strikes, 300), "the knife never landed");
    }

    /// <summary>A plain object with a box collider and the given tag at a world point, standing in for something on the board.</summary>
    public GameObject Block(Vector2 centre, Vector2 size, string tag = "Finish")
    {
        var o = Engine.CreateObject("Block");
        o.Tag = tag;
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<Spinblade.Platform.Physics.BoxCollider2D>().Size = size;
        return o;
    }

    public void Dispose()
    {
        prefs.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
