using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Platform.Ui;
using Spinblade.Scenes;
using Spinblade.Sound;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// What is made before the first frame and what only later. In the window only the pictures the first frame
/// shows are painted for it; the rest (the other screens, the boss boards, the sound effects and the music) are
/// made on workers once it is up. A run without a window paints nothing just to draw it and makes the rest only when play needs it
/// (the music never, since it is never heard).
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class MadeBeforeNeedTests
{
    // The pictures and sounds are made once per process: each test starts as a fresh process would.
    public MadeBeforeNeedTests()
    {
        GameplayArt.ResetClassState();
        LaterArt.ResetClassState();
        GameSounds.ResetClassState();
    }

    // Every sprite the scene's screens and world hold, and whether its holder shows now.
    private static List<(Sprite Sprite, bool Shown)> SpritesInScene(Engine engine)
    {
        var found = new List<(Sprite, bool)>();
        foreach (var o in engine.Lifecycle.LiveObjects)
        {
            if (o.GetComponent<UiImage>() is { Sprite: { } shown }) found.Add((shown, o.ActiveInHierarchy));
            if (o.GetComponent<SpriteRenderer>() is { Sprite: { } drawn } renderer) found.Add((drawn, o.ActiveInHierarchy && renderer.Enabled));
        }
        return found;
    }

    private static List<Sprite> BossBoards(GameManager game) => game.listBossStateConfig.Select(b => b.BossSprite!).ToList();

    [Fact]
    public void A_headless_run_paints_no_boss_board_and_renders_no_music_for_its_first_frame_or_ever_unheard()
    {
        using var f = new GameFixture();
        f.Step();
        Assert.All(BossBoards(f.Game), b => Assert.False(b.IsPainted, b.Name + " was painted for the first frame"));
        Assert.False(GameSounds.Music.IsReady);

        Assert.Equal(0, LaterArt.Count().Painted);

        f.PressPlay();
        f.StepSeconds(2f);
        Assert.Contains(f.Events.Named("music"), e => (string?)e["action"] == "play");
        Assert.False(GameSounds.Music.IsReady, "the music was rendered for a run that cannot hear it");
        Assert.All(GameSounds.EffectClips, c => Assert.False(c.IsReady, c.Name + " was rendered for a run that cannot hear it"));
        Assert.All(BossBoards(f.Game), b => Assert.False(b.IsPainted, b.Name + " was painted before its stage"));
        // Drawing headless shows nothing, so nothing on the screens or in the world was painted for it.
        Assert.Equal(0, LaterArt.Count().Painted);
        Assert.All(new[] { GameplayArt.Board, GameplayArt.Background, GameplayArt.Coin }.Concat(GameplayArt.Knives),
            s => Assert.False(s.IsPainted, s.Name + " was painted for a run that shows nothing"));
    }

    [Fact]
    public void A_boss_board_is_painted_by_the_time_its_stage_shows_it_and_is_the_same_picture()
    {
        using var f = new GameFixture();
        f.PressPlay();
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        Assert.True(f.Game.IsBossState);

        var shown = f.Game.targetControl!.spRender!.Sprite!;
        var bosses = BossBoards(f.Game);
        Assert.Same(bosses[0], shown);
        Assert.True(shown.IsPainted);
        Assert.Equal(BoardArt.Boss(0).Rgba, shown.Picture.Rgba);
        Assert.False(bosses[1].IsPainted, "the second boss's board was painted at the first boss");
    }

    [Fact]
    public void In_a_window_only_what_the_first_frame_shows_is_painted_for_it_and_the_rest_follows_on_workers()
    {
        using var run = new WindowedRun();
        // What building the scene needs for itself (the board's wedges lie where their pictures say) is made.
        var builtWith = SpritesInScene(run.Engine).Where(s => s.Sprite.IsPaintingStarted).Select(s => s.Sprite).ToHashSet();
        run.Loop.RunFrame();
        var bosses = BossBoards(GameManager.Instance!);
        Assert.All(bosses, b => Assert.False(b.IsPaintingStarted, b.Name + " was painted for the first frame"));
        Assert.False(GameSounds.Music.IsReady);
        Assert.All(GameSounds.EffectClips, c => Assert.False(c.IsReady, c.Name + " was rendered for the first frame, which plays no sound"));

        var inScene = SpritesInScene(run.Engine);
        var shown = inScene.Where(s => s.Shown).Select(s => s.Sprite).ToHashSet();
        var hidden = inScene.Where(s => !s.Shown && !shown.Contains(s.Sprite) && !builtWith.Contains(s.Sprite)).Select(s => s.Sprite).Distinct().ToList();
        Assert.NotEmpty(hidden);
        Assert.All(shown, s => Assert.True(s.IsPaintingStarted, s.Name + " shows in the first frame but was not painted for it"));
        Assert.All(hidden, s => Assert.False(s.IsPaintingStarted, s.Name + " does not show in the first frame but was painted for it"));

        // The second frame sets the workers going; the frames after it never wait for them.
        run.Loop.RunFrame();
        bool AllMade() => bosses.All(b => b.IsPainted) && hidden.All(h => h.IsPainted) && GameSounds.Music.IsReady && GameSounds.EffectClips.All(c => c.IsReady);
        for (int frame = 0; frame < 20_000 && !AllMade(); frame++)
        {
            run.Loop.RunFrame();
            Thread.Sleep(1);
        }
        Assert.All(bosses, b => Assert.True(b.IsPainted, b.Name + " was never painted ahead"));
        Assert.All(hidden, h => Assert.True(h.IsPainted, h.Name + " was never painted ahead"));
        Assert.True(GameSounds.Music.IsReady, "the music was never rendered ahead");
        Assert.All(GameSounds.EffectClips, c => Assert.True(c.IsReady, c.Name + " was never rendered ahead"));
        Assert.Equal(GameSounds.Music.Length * GameSounds.Music.SampleRate, GameSounds.Music.Samples.Length, 1f);
    }

    [Fact]
    public void The_screens_pictures_a_window_paints_while_it_opens_are_those_its_first_frame_shows()
    {
        // A window run starts these at launch, before any scene is built, so its first frame need not wait for them.
        var early = GameplayUi.TitleArt().ToHashSet();
        using var run = new WindowedRun();
        run.Loop.RunFrame();

        var screens = LaterArt.Named().ToHashSet();
        var shown = SpritesInScene(run.Engine).Where(s => s.Shown && screens.Contains(s.Sprite)).Select(s => s.Sprite).ToHashSet();
        Assert.Empty(shown.Except(early).Select(s => s.Name + " shows in the first frame but is not painted at launch"));
        Assert.Empty(early.Except(shown).Select(s => s.Name + " is painted at launch but does not show in the first frame"));
    }

    /// <summary>The game on a backend that says it is a window (so it makes ahead what a window will show), drawing nothing.</summary>
    private sealed class WindowedRun : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "spinblade-game-tests", Guid.NewGuid().ToString("N"));
        private readonly PreferenceStore prefs;

        public WindowedRun()
        {
            var content = Path.Combine(root, "content");
            TestContent.WriteTo(content);
            prefs = PreferenceStore.Open(Path.Combine(root, "data"));
            Engine = new Engine(new WindowLike(), new GameClock(deterministic: true, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero), 1), GameCanvas.Size, 1)
            {
                Prefs = prefs,
            };
            Loop = new FrameLoop(Engine);
            var load = DesignerContent.Load(content, GameScenes.BossBoardCount);
            Assert.True(load.Ok, string.Join("\n", load.Problems));
            GameScenes.Register(Engine, load.Content!);
            Engine.Scenes.LoadNow(GameplayScene.Name);
        }

        public Engine Engine { get; }

        public FrameLoop Loop { get; }

        public void Dispose()
        {
            prefs.Dispose();
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed class WindowLike : IPlatformBackend
    {
        private readonly HeadlessBackend headless = new();

        public bool IsHeadless => false;
        public IGraphicsDevice Graphics => headless.Graphics;
        public IAudioDevice Audio => headless.Audio;
        public bool CloseRequested => false;
        public bool HasFocus => true;

        public void PollInput(InputState input) { }

        public double Present(int targetFrameRate) => HeadlessBackend.FrameSeconds;

        public void Dispose() { }
    }
}
