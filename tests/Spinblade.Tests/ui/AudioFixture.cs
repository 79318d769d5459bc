using Spinblade.Game;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>
/// One sound manager on an engine of its own, with the <see cref="TapeAudio"/> speaker, a preference store in
/// a temporary folder and clips of known lengths (every effect 1 s, the music 30 s), stepped frame by frame.
/// The first frame has run when the constructor returns, so the manager's start-up step is done.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const float EffectSeconds = 1f;
    public const float MusicSeconds = 30f;

    private readonly string root;
    private readonly TapeBackend backend = new();
    private readonly FrameLoop loop;

    public AudioFixture(Action<PreferenceStore>? stored = null)
    {
        GameSession.Begin();
        root = Path.Combine(Path.GetTempPath(), "spinblade-audio-tests", Guid.NewGuid().ToString("N"));
        Prefs = PreferenceStore.Open(root);
        stored?.Invoke(Prefs);
        Engine = new Engine(backend, new GameClock(deterministic: true, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)), GameCanvas.Size, 1);
        Engine.Prefs = Prefs;
        Engine.Events = Events;
        loop = new FrameLoop(Engine);
        Sounds = NewManager();
        Step();
    }

    public Engine Engine { get; }
    public PreferenceStore Prefs { get; }
    public RecordingEvents Events { get; } = new();
    public SoundManager Sounds { get; }
    public TapeAudio Tape => backend.Tape;

    /// <summary>The voice behind the manager's one output.</summary>
    public TapeAudio.TapeVoice MusicVoice => Assert.Single(Tape.Voices);

    /// <summary>The scale each one-shot was asked for, before the output's own volume.</summary>
    public List<float> OneShotScales(string clip) =>
        Tape.OneShots.Where(s => s.Clip == clip).Select(s => s.Volume / Sounds.outputVolume).ToList();

    /// <summary>A new manager on a new object, with the same kinds of clips as the first.</summary>
    public SoundManager NewManager()
    {
        var m = Engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        m.background.clip = Clip("background", MusicSeconds);
        foreach (var (name, sound) in new[]
        {
            ("button", m.button), ("throwKnife", m.throwKnife), ("hitTarget", m.hitTarget), ("hitCoin", m.hitCoin),
            ("finishState", m.finishState), ("bossExplode", m.bossExplode), ("gameOver", m.gameOver), ("unlock", m.unlock),
        })
            sound.clip = Clip(name, EffectSeconds);
        return m;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) loop.RunFrame();
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * AudioClip.DefaultSampleRate)]);

    public void Dispose()
    {
        Prefs.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
