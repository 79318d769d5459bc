/*
 * Checks which board look and backdrop tint a stage gets, from the lookup rules up to the running
 * scene. The first tests read the shipped stage plans and their schema and compare both with
 * BoardLook.All, so a change to the drawn looks has to be matched in those content files. The
 * cycle test calls StageLook.CycleOf on a small boss list of its own. The last test plays a
 * GameFixture on the LookedStages plan across a boss and compares the sprites in the scene with
 * the drawn art.
 */
using Spinblade.Art;
using Spinblade.Designer;
using Spinblade.Playfield;
using Spinblade.Scenes;
using Spinblade.Tests.Game;

namespace Spinblade.Tests.Playfield;

/// <summary>Every stage range its own board, and the backdrop's colour moving on with each boss cycle.</summary>
public sealed class StageLookTests
{
    /// <summary>
    /// The load is asserted first, so broken content fails with its list of problems and not with a
    /// null Content.
    /// </summary>
    private static StagePlans Shipped()
    {
        var load = DesignerContent.Load(Spinblade.Platform.Hosting.GameOptions.DefaultContentFolder, GameScenes.BossBoardCount);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        return load.Content!.Stages;
    }

    [Fact]
    public void Each_range_of_the_shipped_stages_looks_unlike_the_one_before_and_every_drawn_look_is_shown()
    {
        // The stages are tuned in more ranges than there are drawn looks, so looks come back, never twice running;
        // the first range shows the everyday board and the last the darkest.
        var plans = Shipped();
        var looks = plans.Normal.Select(r => StageLook.LookOf(plans.Normal, r.MinState)).ToList();
        Assert.All(looks.Zip(looks.Skip(1)), p => Assert.NotEqual(p.First.Name, p.Second.Name));
        // Both sides are sorted and the used names made distinct, so this fails for a drawn look
        // that no range uses as well as for a used look missing from All.
        Assert.Equal(BoardLook.All.Select(l => l.Name).Order(), looks.Select(l => l.Name).Distinct().Order());
        Assert.Same(BoardLook.Classic, looks[0]);
        Assert.Equal("ebony", looks[^1].Name);
        // A stage past the last range's end still gets the last range's look, as it plays that range.
        Assert.Same(looks[^1], StageLook.LookOf(plans.Normal, plans.Normal[^1].MaxState + 5));
    }

    /// <summary>
    /// The arrays are compared in order, so the schema's enum must list the names in the same
    /// sequence as BoardLook.All.
    /// </summary>
    [Fact]
    public void The_stages_schema_offers_exactly_the_drawn_board_looks()
    {
        var schema = System.Text.Json.JsonDocument.Parse(File.ReadAllText(
            Path.Combine(Spinblade.Platform.Hosting.GameOptions.DefaultContentFolder, "schema", "stages.schema.json"))).RootElement;
        var names = schema.GetProperty("properties").GetProperty("normal").GetProperty("items").GetProperty("properties")
            .GetProperty("BoardLook").GetProperty("enum").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(BoardLook.All.Select(l => l.Name).ToArray(), names);
    }

    public static TheoryData<int, int> Cycles => new()
    {
        // stage -> boss cycle with bosses after stages 4 and 8
        { 1, 0 }, { 4, 0 }, { 5, 1 }, { 8, 1 }, { 9, 2 }, { 500, 2 },
    };

    /// <summary>
    /// A boss counts once the stage is past its FinishedState: stage 4 is still in cycle 0, while
    /// stage 5 has one boss behind it. Stage 500 stays at 2, since the count does not wrap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_boss_cycle_counts_the_bosses_before_the_stage(int stage, int cycle)
    {
        List<BossStateConfig> bosses = [new() { FinishedState = 4 }, new() { FinishedState = 8 }];
        Assert.Equal(cycle, StageLook.CycleOf(bosses, stage));
    }

    /// <summary>
    /// The two ranges meet at 5, and stage 5 takes the second one, so MaxState is the first stage
    /// outside its range.
    /// </summary>
    private const string LookedStages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 5, "BoardLook": "classic", "MinKnifeNumber": 3, "MaxKnifeNumber": 4,
          "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"] },
        { "MinState": 5, "MaxState": 1000, "BoardLook": "ebony", "MinKnifeNumber": 4, "MaxKnifeNumber": 5,
          "MinTargetRotatingSpeed": 120, "MaxTargetRotatingSpeed": 121, "LerpTypes": ["Liner"] }
      ],
      "bosses": [
        { "BossName": "First Warden", "BossBoard": 0, "FinishedState": 4, "KnifeNumber": 5,
          "MinRotatingSpeed": 150, "MaxRotatingSpeed": 151, "LerpTypes": ["EaseInOutQuad"] }
      ],
      "savedPoints": [4]
    }
    """;

    [Fact]
    public void A_stage_of_a_later_range_shows_its_board_and_breaks_into_its_pieces_over_a_tinted_backdrop()
    {
        using var f = new GameFixture(stages: LookedStages);
        f.PressPlay();
        var look = f.Engine.FindObjectOfType<StageLook>()!;
        Assert.Same(BoardLook.Classic, look.Shown);
        Assert.Equal(0f, look.backdropTint!.Color.A);
        // Five finishes lead only from stage 1 to stage 5, because the boss after stage 4 takes
        // one of them.
        for (int i = 0; i < 5; i++) f.FinishAndLoadNext();
        Assert.Equal(5, f.Counter.CurrentState);
        look = f.Engine.FindObjectOfType<StageLook>()!;
        Assert.Equal("ebony", look.Shown!.Name);
        Assert.Equal(1, look.Cycle);
        Assert.Equal(StageLook.CycleTints[1], look.backdropTint!.Color);
        var board = f.Game.targetControl!;
        var ebony = GameplayArt.Looked(BoardLook.Find("ebony")!, wait: true)!;
        Assert.Same(ebony.Board, board.spRender!.Sprite);
        Assert.Same(ebony.Pieces[0].Sprite, board.brokenPieces[0].GetComponent<Spinblade.Platform.Graphics.SpriteRenderer>()!.Sprite);
        // Without this the sprite check above could pass even if ebony were drawn with the
        // everyday board.
        Assert.NotSame(GameplayArt.Board, ebony.Board);
    }
}
