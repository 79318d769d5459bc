using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// What is made before the first frame and what only later: the boss boards and the music are not made for
/// the first frame; a run without a window makes them only when it needs them (the music never, since it is
/// never heard), and the window has them made ahead on workers once its first frame is up.
/// </summary>
public sealed class MadeBeforeNeedTests
{
    // The pictures and sounds are made once per process: each test starts as a fresh process would.
    public MadeBeforeNeedTests()
    {
        GameplayArt.ResetClassState();
        GameSounds.ResetClassState();
    }

    private static List<Sprite> BossBoards(GameManager game) => game.listBossStateConfig.Select(b => b.BossSprite!).ToList();

    [Fact]
    public void A_headless_run_paints_no_boss_board_and_renders_no_music_for_its_first_frame_or_ever_unheard()
    {
        using var f = new GameFixture();
        f.Step();
        Assert.All(BossBoards(f.Game), b => Assert.False(b.IsPainted, b.Name + " was painted for the first frame"));
        Assert.False(GameSounds.Music.IsReady);

        f.PressPlay();
        f.StepSeconds(2f);
        Assert.Contains(f.Events.Named("music"), e => (string?)e["action"] == "play");
        Assert.False(GameSounds.Music.IsReady, "the music was rendered for a run that cannot hear it");
        Assert.All(BossBoards(f.Game), b => Assert.False(b.IsPainted, b.Name + " was painted before its stage"));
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
    public void In_a_window_the_boss_boards_and_music_are_made_on_workers_after_the_first_frame()
    {
        using var run = new WindowedRun();
        run.Loop.RunFrame();
        var bosses = BossBoards(GameManager.Instance!);
        Assert.All(bosses, b => Assert.False(b.IsPainted, b.Name + " was painted for the first frame"));

        // The second frame sets the workers going; the frames after it never wait for them.
        run.Loop.RunFrame();
        for (int frame = 0; frame < 20_000 && !(bosses.All(b => b.IsPainted) && GameSounds.Music.IsReady); frame++)
        {
            run.Loop.RunFrame();
            Thread.Sleep(1);
        }
        Assert.All(bosses, b => Assert.True(b.IsPainted, b.Name + " was never painted ahead"));
        Assert.True(GameSounds.Music.IsReady, "the music was never rendered ahead");
        Assert.Equal(GameSounds.Music.Length * GameSounds.Music.SampleRate, GameSounds.Music.Samples.Length, 1f);
    }

    /// <summary>The game on a backend that says it is a window (so it makes ahead what a window will show), drawing nothing.</summary>
    private sealed class WindowedRun : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "spinblade-game-tests", Guid.NewGuid().ToString("N"));
        private readonly PreferenceStore prefs;

        public WindowedRun()
        {
            GameScenes.ResetClassState();
            var content = Path.Combine(root, "content");
            TestContent.WriteTo(content);
            prefs = PreferenceStore.Open(Path.Combine(root, "data"));
            var engine = new Engine(new WindowLike(), new GameClock(deterministic: true, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero), 1), 1)
            {
                Prefs = prefs,
            };
            Loop = new FrameLoop(engine);
            var load = DesignerContent.Load(content, GameScenes.BossBoardCount);
            Assert.True(load.Ok, string.Join("\n", load.Problems));
            GameScenes.Register(engine, load.Content!);
            engine.Scenes.LoadNow(GameplayScene.Name);
        }

        public FrameLoop Loop { get; }

        public void Dispose()
        {
            prefs.Dispose();
            GameScenes.ResetClassState();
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
