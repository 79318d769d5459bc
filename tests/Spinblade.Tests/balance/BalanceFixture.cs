namespace Spinblade.Tests.Balance;

/// <summary>
/// Designer data whose clear rates are known: stage 1 is an empty slow board with one knife to throw, which
/// every player clears; from stage 2 the board is crowded, fast and reverses, and no player clears it.
/// Run with <c>--stages 2</c>, so every run ends on the board it cannot clear.
/// </summary>
internal static class BalanceFixture
{
    public static void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "stages.json"), Stages);
        File.WriteAllText(Path.Combine(folder, "gameplay.json"), """{ "knifeUpSpeed": 50 }""");
        File.WriteAllText(Path.Combine(folder, "wallet.json"), """{ "initialCoins": 0 }""");
    }

    private const string Stages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 2, "MinKnifeNumber": 1, "MaxKnifeNumber": 2,
          "MinTargetRotatingSpeed": 20, "MaxTargetRotatingSpeed": 21, "LerpTypes": ["Liner"] },
        { "MinState": 2, "MaxState": 100000, "MinKnifeNumber": 16, "MaxKnifeNumber": 17,
          "MinTargetRotatingSpeed": 400, "MaxTargetRotatingSpeed": 401, "LerpTypes": ["EaseInOutQuint"],
          "StaticKnifeFrequency": 1, "minStaticKnifeNumber": 8, "maxStaticKnifeNumber": 9,
          "ObstacleFrequency": 1, "minObstacleNumber": 8, "maxObstacleNumber": 9 }
      ],
      "bosses": [
        { "BossName": "Far Warden", "BossBoard": 0, "FinishedState": 1000, "KnifeNumber": 2,
          "MinRotatingSpeed": 20, "MaxRotatingSpeed": 21, "LerpTypes": ["Liner"] }
      ],
      "savedPoints": []
    }
    """;
}
