namespace Spinblade.Tests.Game;

/// <summary>
/// Designer data for the game tests: ranges [1, 5) and [5, 1000), bosses after stages 4 and 8, saved points
/// 4 and 8. Knives fly so slowly that they never arrive on their own; tests land them by hand.
/// </summary>
internal static class TestContent
{
    /// <summary>Writes the three content files every test folder needs (stages, gameplay, wallet).</summary>
    public static void WriteTo(string folder, string? stages = null, string? gameplay = null, string? wallet = null)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "stages.json"), stages ?? Stages);
        File.WriteAllText(Path.Combine(folder, "gameplay.json"), gameplay ?? Gameplay);
        File.WriteAllText(Path.Combine(folder, "wallet.json"), wallet ?? Wallet);
    }

    public const string Stages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 5, "MinKnifeNumber": 3, "MaxKnifeNumber": 4,
          "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"] },
        { "MinState": 5, "MaxState": 1000, "MinKnifeNumber": 4, "MaxKnifeNumber": 5,
          "MinTargetRotatingSpeed": 120, "MaxTargetRotatingSpeed": 121, "LerpTypes": ["EaseInQuad", "EaseOutQuad"] }
      ],
      "bosses": [
        { "BossName": "First Warden", "BossBoard": 0, "FinishedState": 4, "KnifeNumber": 5,
          "MinRotatingSpeed": 150, "MaxRotatingSpeed": 151, "LerpTypes": ["EaseInOutQuad"] },
        { "BossName": "Second Warden", "BossBoard": 1, "FinishedState": 8, "KnifeNumber": 6,
          "MinRotatingSpeed": 160, "MaxRotatingSpeed": 161, "LerpTypes": ["EaseInOutCubic"] }
      ],
      "savedPoints": [4, 8]
    }
    """;

    public const string Gameplay = """
    {
      "knifeUpSpeed": 0.001,
      "knifeDisableColor": [0.2, 0.2, 0.2, 0.5],
      "knifeEnableColor": [1, 1, 1, 1]
    }
    """;

    public const string Wallet = """{ "initialCoins": 0 }""";
}
