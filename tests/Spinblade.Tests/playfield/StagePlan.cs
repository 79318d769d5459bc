using System.Globalization;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// One stage plan that every stage uses, with exact counts, written as the designer's stages.json. Knife,
/// speed and object counts are drawn from [n, n + 1), so they are exactly what is asked.
/// </summary>
internal sealed record StagePlan(int Knives = 3, int Speed = 90, int Coins = 0, int FixedKnives = 0, int Obstacles = 0, string Curves = "\"Liner\"")
{
    /// <summary>The boss of the plan: stage 1's boss, used when the test asks for a boss stage.</summary>
    public int BossKnives { get; init; } = 2;

    public string StagesJson()
    {
        string Kind(string freq, string min, string max, int n) =>
            n > 0 ? $"\"{freq}\": 1, \"{min}\": {n}, \"{max}\": {n + 1}," : $"\"{freq}\": 0,";
        return string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "normal": [
            { "MinState": 1, "MaxState": 100000,
              "MinKnifeNumber": {{Knives}}, "MaxKnifeNumber": {{Knives + 1}},
              "MinTargetRotatingSpeed": {{Speed}}, "MaxTargetRotatingSpeed": {{Speed + 1}},
              {{Kind("CoinFrequency", "minCoinNumber", "maxCoinNumber", Coins)}}
              {{Kind("StaticKnifeFrequency", "minStaticKnifeNumber", "maxStaticKnifeNumber", FixedKnives)}}
              {{Kind("ObstacleFrequency", "minObstacleNumber", "maxObstacleNumber", Obstacles)}}
              "LerpTypes": [{{Curves}}] }
          ],
          "bosses": [
            { "BossName": "Test Boss", "BossBoard": 0, "FinishedState": 3,
              "KnifeNumber": {{BossKnives}}, "MinRotatingSpeed": {{Speed}}, "MaxRotatingSpeed": {{Speed + 1}},
              "CoinNumber": {{Coins}}, "StaticKnifeNumber": {{FixedKnives}}, "ObstacleNumber": {{Obstacles}},
              "LerpTypes": [{{Curves}}] }
          ],
          "savedPoints": []
        }
        """);
    }
}
