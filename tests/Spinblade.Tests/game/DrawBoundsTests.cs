/*
 * Feeds small stage files to a GameFixture and compares what the game draws or holds with the
 * values in them. One test plays through many stages and reads the "stage" events they leave; the
 * others look at the live game's fields, either once the first stage is being prepared or straight
 * after loading.
 */
using Spinblade.Designer;
using Spinblade.Scenes;

namespace Spinblade.Tests.Game;

/// <summary>What a stage draws stays inside the designer's bounds: lower bounds included, upper ones never reached.</summary>
public sealed class DrawBoundsTests
{
    /// <summary>
    /// The ranges are narrow so that a wrong bound shows: coins from 2 to 3 can only give 2, as 3
    /// is never reached. Frequency 1 makes coins and obstacles certain, while 0 rules out static
    /// knives although their own range starts at 1.
    /// </summary>
    private const string Stages = """
    {
      "normal": [ { "MinState": 1, "MaxState": 1000, "MinKnifeNumber": 5, "MaxKnifeNumber": 8,
                    "MinTargetRotatingSpeed": 100, "MaxTargetRotatingSpeed": 103,
                    "CoinFrequency": 1, "minCoinNumber": 2, "maxCoinNumber": 3,
                    "StaticKnifeFrequency": 0, "minStaticKnifeNumber": 1, "maxStaticKnifeNumber": 3,
                    "ObstacleFrequency": 1, "minObstacleNumber": 1, "maxObstacleNumber": 4,
                    "LerpTypes": ["Liner", "EaseOutQuad"] } ],
      "bosses": [ { "BossName": "Exact", "BossBoard": 0, "FinishedState": 20, "KnifeNumber": 9,
                    "MinRotatingSpeed": 150, "MaxRotatingSpeed": 152, "CoinNumber": 3, "StaticKnifeNumber": 2,
                    "ObstacleNumber": 1, "LerpTypes": ["EaseInQuint"] } ]
    }
    """;

    [Fact]
    public void Forty_stages_draw_only_inside_their_bounds_and_the_boss_gets_its_exact_counts()
    {
        using var f = new GameFixture(Stages);
        f.PressPlay();
        // The first stage plus 40 more makes 41 events: 40 normal ones and the boss at stage 20.
        for (int i = 0; i < 40; i++) f.FinishAndLoadNext();

        var stages = f.Events.Named("stage");
        var normal = stages.Where(s => !(bool)s["boss"]!).ToList();
        var boss = stages.Single(s => (bool)s["boss"]!);
        Assert.Equal(40, normal.Count);

        var knives = normal.Select(s => (int)s["knives"]!).ToHashSet();
        Assert.Subset(new HashSet<int> { 5, 6, 7 }, knives);
        // Without this, a draw stuck at 5 would still pass the subset check above.
        Assert.True(knives.Count > 1, "every stage drew the same knife count");
        // InRange includes both ends, so 102 is the highest speed allowed under a maximum of 103,
        // and 102.5 would fail.
        Assert.All(normal, s => Assert.InRange((float)s["speed"]!, 100f, 102f));
        Assert.All(normal, s => Assert.Equal(2, s["coins"]));
        Assert.All(normal, s => Assert.Equal(0, s["staticKnives"]));
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, normal.Select(s => (int)s["obstacles"]!).ToHashSet());

        Assert.Equal((20, 9, 3, 2, 1), ((int)boss["number"]!, (int)boss["knives"]!, (int)boss["coins"]!, (int)boss["staticKnives"]!, (int)boss["obstacles"]!));
        Assert.InRange((float)boss["speed"]!, 150f, 151f);
    }

    [Fact]
    public void The_stage_hands_the_board_its_curves_in_order_and_the_boss_its_own()
    {
        // The value 20 matches the boss's FinishedState, so the game goes to that boss without
        // playing the stages before it.
        using var f = new GameFixture(Stages, """{ "testingBossState": 20 }""");
        f.StepUntil(GameState.Prepare);
        Assert.Equal(new[] { LerpType.EaseInQuint }, f.Game.ListLerpType);
        Assert.True(f.Game.IsBossState);
        Assert.Equal("EXACT", UIManager.Instance!.bossNameTxt!.Text);
        Assert.Same(f.Game.listBossStateConfig[0].BossSprite, f.Game.targetControl!.spRender!.Sprite);
    }

    [Fact]
    public void Each_boss_of_the_stage_file_reaches_the_game_field_for_field_with_the_board_picture_it_names()
    {
        const string bosses = """
        {
          "normal": [ { "MinState": 1, "MaxState": 1000, "MinKnifeNumber": 5, "MaxKnifeNumber": 8,
                        "MinTargetRotatingSpeed": 100, "MaxTargetRotatingSpeed": 103, "LerpTypes": ["Liner"] } ],
          "bosses": [ { "BossName": "Later", "BossBoard": 2, "FinishedState": 7, "KnifeNumber": 4,
                        "MinRotatingSpeed": 90, "MaxRotatingSpeed": 95, "CoinNumber": 1, "StaticKnifeNumber": 2,
                        "ObstacleNumber": 3, "LerpTypes": ["EaseOutCubic", 12] },
                      { "BossName": "Last", "BossBoard": 1, "FinishedState": 9, "KnifeNumber": 6,
                        "MinRotatingSpeed": 120, "MaxRotatingSpeed": 121, "LerpTypes": [3] } ]
        }
        """;
        using var f = new GameFixture(bosses);
        // A second, separate load of the same folder gives the values to compare with those the
        // game holds.
        var read = DesignerContent.Load(f.ContentFolder, GameScenes.BossBoardCount).Content!.Stages.Bosses;
        var played = f.Game.listBossStateConfig;
        Assert.Equal(read.Count, played.Count);
        for (int i = 0; i < read.Count; i++)
        {
            // The loader leaves the sprite null and the played copy carries the picture that
            // BossBoard selects, which is why the field loop below skips BossSprite.
            Assert.Null(read[i].BossSprite);
            Assert.Same(GameplayArt.BossBoard(read[i].BossBoard), played[i].BossSprite);
            // Reflection covers the public fields, so one added to BossStateConfig later is
            // compared without a change here.
            foreach (var field in typeof(BossStateConfig).GetFields())
                if (field.Name != nameof(BossStateConfig.BossSprite))
                    Assert.Equal(field.GetValue(read[i]), field.GetValue(played[i]));
        }
        // Literal values back up the loop, which would still pass if both loads misread a field in
        // the same way.
        Assert.Equal((2, "Later", 7, 3), (played[0].BossBoard, played[0].BossName, played[0].FinishedState, played[0].ObstacleNumber));
        // Curves may be given by name or by number in one list; 12 reads as EaseInOutQuint.
        Assert.Equal(new[] { LerpType.EaseOutCubic, LerpType.EaseInOutQuint }, played[0].LerpTypes);
    }
}
