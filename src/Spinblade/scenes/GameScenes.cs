using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Game;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Scenes;

/// <summary>
/// Where the host hands the game its engine and the checked designer data: registers the game's scenes and
/// logs every preference write as a <c>prefs</c> event.
/// </summary>
public static class GameScenes
{
    /// <summary>How many boss board pictures the art offers; boss entries choose among them by number.</summary>
    public static int BossBoardCount => BoardArt.BossCount;

    /// <summary>
    /// Reads and checks the designer data in <paramref name="folder"/>. On problems the game must not start:
    /// the caller shows them and exits with code 2; each is also written as a <c>content-error</c> event.
    /// </summary>
    public static ContentLoadResult LoadContent(string folder, Spinblade.Platform.Diagnostics.IEventSink events)
    {
        var result = TakeReadAhead(folder) ?? DesignerContent.Load(folder, BossBoardCount);
        DesignerContent.WriteEvents(events, result.Problems);
        return result;
    }

    private static ReadingAhead? readAhead;

    /// <summary>
    /// Starts reading the designer data in <paramref name="folder"/> on a worker, ahead of the command line that
    /// says which folder the run wants: the executable does this for the shipped folder as it starts, so the
    /// read's cold start (about a tenth of a second) runs beside the command line's. A run that names another
    /// folder reads that one instead.
    /// </summary>
    public static void ReadAhead(string folder)
    {
        Volatile.Write(ref readAhead, new ReadingAhead(folder, StartupWork.Start(() => DesignerContent.Load(folder, BossBoardCount))));
    }

    private static ContentLoadResult? TakeReadAhead(string folder)
    {
        if (Interlocked.Exchange(ref readAhead, null) is not { } started
            || !string.Equals(Path.GetFullPath(started.Folder), Path.GetFullPath(folder), StringComparison.Ordinal)) return null;
        return started.Read.GetAwaiter().GetResult();
    }

    private sealed record ReadingAhead(string Folder, Task<ContentLoadResult> Read);

    /// <summary>
    /// Begins the run's <see cref="GameSession"/>, registers the scenes "Gameplay" and "Character" on
    /// <paramref name="engine"/> and creates the knife collection and the daily reward; returns the gameplay
    /// scene. Call once, after the engine has its preference store and event log, before the first scene is loaded.
    /// </summary>
    public static GameplayScene Register(Engine engine, DesignerContent content)
    {
        GameSession.Begin();
        var prefs = engine.Prefs ?? throw new InvalidOperationException("set the engine's preference store before registering the game's scenes");
        prefs.Written += (key, value) => engine.Events.Write("prefs", ("key", key), ("value", value));
        prefs.WrittenWanted = () => engine.Events.IsEnabled;
        var play = new ContentInPlay(content);
        var gameplay = new GameplayScene(play);
        engine.Scenes.Register(GameplayScene.Name, gameplay.Build);
        // A window of another shape shows the backdrop's own darkened edge around the play area.
        var edge = Art.ArtPalette.Ink.Darker(0.5f);
        engine.LetterboxColor = new Spinblade.Platform.Graphics.ColorF(edge.R, edge.G, edge.B);
        // Both scenes use these long-lived services, so they exist before either is built.
        CharacterScene.CreateCollection(engine, content);
        engine.CreateObject("DailyRewardManager").AddComponent<VestoroGames.DailyRewardManager>();
        engine.Scenes.Register(CharacterScene.Name, new CharacterScene(play).Build);
        MakeAhead.AddTo(engine);
        return gameplay;
    }
}
