using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Playfield;

/// <summary>
/// Gives the everyday board the look its stage range asks for (the designer's board look) and tints the
/// backdrop for the boss cycle the stage lies in, so the player sees the journey. Looks are drawn on a worker
/// thread ahead of need: the next stage's and the saved point's are started while this stage plays, so a
/// load normally finds its board ready and only waits when a look is wanted before it could be drawn.
/// </summary>
public sealed class StageLook : Behaviour
{
    /// <summary>The colour laid over the backdrop in each boss cycle, from the first; they repeat after the last.</summary>
    public static readonly ColorF[] CycleTints =
    [
        new(0f, 0f, 0f, 0f),
        new(0.62f, 0.2f, 0.66f, 0.2f),
        new(0.1f, 0.62f, 0.6f, 0.18f),
        new(0.85f, 0.34f, 0.12f, 0.18f),
        new(0.45f, 0.7f, 1f, 0.18f),
        new(0.85f, 0.65f, 0.15f, 0.16f),
        new(0.2f, 0.7f, 0.35f, 0.18f),
        new(0.02f, 0.02f, 0.12f, 0.4f),
    ];

    /// <summary>The tint over the backdrop, set by the scene.</summary>
    public SpriteRenderer? backdropTint;

    private TargetController? board;
    private bool applied;

    /// <summary>The look this stage's board shows; null until the stage is known.</summary>
    public BoardLook? Shown { get; private set; }

    /// <summary>The boss cycle this stage lies in (0 for the stages up to the first boss).</summary>
    public int Cycle { get; private set; }

    protected override void OnUpdate()
    {
        if (applied) return;
        board ??= GetComponent<TargetController>();
        if (board?.Stage is not { } built) return;
        var state = board.HeardState;
        if (state is not (GameState.Prepare or GameState.Playing) || built.Number < 1 && !built.IsBoss) return;
        int stage = built.Number;
        Cycle = CycleOf(built.Plans.Bosses, stage);
        if (backdropTint is not null) backdropTint.Color = CycleTints[Cycle % CycleTints.Length];
        if (built.IsBoss)
        {
            applied = true;
            Prefetch(built.Plans.Normal, stage);
            return;
        }
        var look = LookOf(built.Plans.Normal, stage);
        // Waits only when the board is about to be seen (or the run must repeat exactly); behind the title menu
        // it keeps trying on later frames.
        bool mustShow = state == GameState.Playing || GameManager.IsRestart || Engine.Time.IsDeterministic;
        if (GameplayArt.Looked(look, wait: mustShow) is not { } looked) return;
        applied = true;
        Shown = look;
        Apply(looked);
        Prefetch(built.Plans.Normal, stage);
    }

    private void Apply(GameplayArt.LookedBoard looked)
    {
        board!.SetTargetSprite(looked.Board);
        var pieces = board.brokenPieces;
        for (int i = 0; i < pieces.Length && i < looked.Pieces.Count; i++)
        {
            if (pieces[i] is not { IsAlive: true } piece) continue;
            var renderer = piece.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.Sprite = looked.Pieces[i].Sprite;
        }
    }

    // The looks a coming load may want: the next stage's, and the saved point's for a restart after a game over.
    private void Prefetch(IReadOnlyList<NormalStateConfig> ranges, int stage)
    {
        GameplayArt.Looked(LookOf(ranges, stage + 1), wait: false);
        int saved = Engine.Prefs?.GetInt(GameManager.StateSavedPoint_PPK, 1) ?? 1;
        GameplayArt.Looked(LookOf(ranges, saved), wait: false);
    }

    /// <summary>The look of the range that holds <paramref name="stage"/> (as the game picks ranges), or the everyday one.</summary>
    public static BoardLook LookOf(IReadOnlyList<NormalStateConfig> ranges, int stage)
    {
        NormalStateConfig? range = null;
        for (int i = 0; i < ranges.Count && range is null; i++)
            if (ranges[i].Contains(stage)) range = ranges[i];
        // A stage in no range plays the last range starting at or below it, as the game does.
        for (int i = 0; i < ranges.Count && range is null; i++)
            if (ranges[i].MinState <= stage && (i + 1 == ranges.Count || ranges[i + 1].MinState > stage)) range = ranges[i];
        if (range is null && ranges.Count > 0) range = ranges[0];
        return BoardLook.Find(range?.BoardLook) ?? BoardLook.Classic;
    }

    /// <summary>How many bosses come before <paramref name="stage"/> (a boss stage belongs to the cycle it ends).</summary>
    public static int CycleOf(IReadOnlyList<BossStateConfig> bosses, int stage)
    {
        int cycle = 0;
        for (int i = 0; i < bosses.Count; i++)
            if (bosses[i].FinishedState < stage) cycle++;
        return cycle;
    }
}
