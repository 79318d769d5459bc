using System.Globalization;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>
/// One seeded run through wide designer ranges, recorded stage by stage: what each stage drew and where its
/// objects stand on the rim. The same seed must give the same run, so a change to the order of the draws,
/// the stage choice or the placing shows up here.
/// </summary>
public sealed class SeededRunTests
{
    private const string Stages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 3, "MinKnifeNumber": 2, "MaxKnifeNumber": 7,
          "MinTargetRotatingSpeed": 60, "MaxTargetRotatingSpeed": 200,
          "CoinFrequency": 0.5, "minCoinNumber": 1, "maxCoinNumber": 4,
          "StaticKnifeFrequency": 0.5, "minStaticKnifeNumber": 1, "maxStaticKnifeNumber": 4,
          "ObstacleFrequency": 0.5, "minObstacleNumber": 1, "maxObstacleNumber": 4,
          "LerpTypes": ["Liner", "EaseInQuad"] },
        { "MinState": 3, "MaxState": 1000, "MinKnifeNumber": 4, "MaxKnifeNumber": 10,
          "MinTargetRotatingSpeed": 100, "MaxTargetRotatingSpeed": 300,
          "CoinFrequency": 0.7, "minCoinNumber": 1, "maxCoinNumber": 5,
          "StaticKnifeFrequency": 0.6, "minStaticKnifeNumber": 1, "maxStaticKnifeNumber": 5,
          "ObstacleFrequency": 0.4, "minObstacleNumber": 1, "maxObstacleNumber": 5,
          "LerpTypes": ["EaseOutCubic"] }
      ],
      "bosses": [
        { "BossName": "Two", "BossBoard": 0, "FinishedState": 2, "KnifeNumber": 6,
          "MinRotatingSpeed": 100, "MaxRotatingSpeed": 180, "CoinNumber": 2, "StaticKnifeNumber": 1,
          "ObstacleNumber": 1, "LerpTypes": ["EaseInOutQuad"] },
        { "BossName": "Five", "BossBoard": 1, "FinishedState": 5, "KnifeNumber": 8,
          "MinRotatingSpeed": 150, "MaxRotatingSpeed": 250, "CoinNumber": 3, "StaticKnifeNumber": 2,
          "ObstacleNumber": 2, "LerpTypes": ["EaseInOutCubic"] }
      ],
      "savedPoints": [2, 5]
    }
    """;

    // number, boss, knives, speed, coins, fixed knives, obstacles | each rider's turn on the board, in placing order
    private static readonly string[] Expected =
    [
        "1 False 2 133 0 1 0 | 315",
        "2 False 5 170 2 2 0 | 315 67.5 337.5 202.5",
        "2 True 6 107 2 1 1 | 247.5 45 225 202.5",
        "3 False 5 233 2 2 1 | 292.5 202.5 180 112.5 67.5",
        "4 False 5 130 4 0 0 | 225 0 90 180",
        "5 False 9 260 0 2 0 | 202.5 247.5",
        "5 True 8 152 3 2 2 | 90 247.5 157.5 337.5 67.5 135 22.5",
        "5 False 8 145 3 4 0 | 337.5 247.5 315 90 67.5 22.5 112.5",
        "5 True 8 200 3 2 2 | 112.5 157.5 22.5 180 292.5 315 247.5",
        "5 True 8 180 3 2 2 | 337.5 292.5 202.5 90 157.5 45 0",
    ];

    [Fact]
    public void A_seeded_run_repeats_its_stages_and_their_placing_exactly()
    {
        using var f = new GameFixture(Stages, seed: 11);
        var seen = new List<string>();
        f.PressPlay();
        seen.Add(Describe(f));
        for (int i = 0; i < 6; i++)
        {
            f.FinishAndLoadNext();
            seen.Add(Describe(f));
        }
        // Lost, then a new run from the saved point; then a return from the knives replays the open stage.
        f.Game.GameOver();
        f.Reload();
        f.StepUntil(GameState.Playing);
        seen.Add(Describe(f));
        f.FinishAndLoadNext();
        seen.Add(Describe(f));
        f.Reload();
        f.StepUntil(GameState.Playing);
        seen.Add(Describe(f));

        Assert.Equal(Expected, seen);
    }

    private static string Describe(GameFixture f)
    {
        var s = f.Events.Named("stage")[^1];
        var target = f.Game.targetControl!.Transform;
        var turns = new List<string>();
        for (int i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i).GameObject;
            if (child.GetComponent<CoinController>() is null && child.GetComponent<StaticKnifeController>() is null
                && child.GetComponent<ObstacleController>() is null) continue;
            turns.Add(MathF.Round(child.Transform.LocalEulerAngles.Z, 1).ToString(CultureInfo.InvariantCulture));
        }
        return string.Join(" ", s["number"], s["boss"], s["knives"], ((float)s["speed"]!).ToString(CultureInfo.InvariantCulture),
            s["coins"], s["staticKnives"], s["obstacles"]) + " | " + string.Join(" ", turns);
    }
}
