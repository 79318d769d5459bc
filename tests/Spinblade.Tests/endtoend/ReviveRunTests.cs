using System.Text.Json;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// A run in a real window that fails, is revived by watching the house ad to its end, fails again and ends on
/// the game-over screen showing the capture of the failed throw. The screenshots, with the capture, are kept
/// (see <see cref="WindowRun"/>) to be looked at.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class ReviveRunTests(SharedDisplay display, ITestOutputHelper output)
{
    // A stage whose rim is all but full of fixed knives, so a throw almost always strikes one.
    private const string Stages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 100000, "MinKnifeNumber": 3, "MaxKnifeNumber": 4,
          "MinTargetRotatingSpeed": 30, "MaxTargetRotatingSpeed": 31,
          "StaticKnifeFrequency": 1, "minStaticKnifeNumber": 14, "maxStaticKnifeNumber": 15, "LerpTypes": ["Liner"] }
      ],
      "bosses": [
        { "BossName": "Warden", "BossBoard": 0, "FinishedState": 50, "KnifeNumber": 3,
          "MinRotatingSpeed": 30, "MaxRotatingSpeed": 31, "LerpTypes": ["Liner"] }
      ]
    }
    """;

    // The shipped rules with a rewarded video that is always there after a second and runs three.
    private const string Ads = """
    {
      "adManager": { "listRewardedAdType": ["ADNETWORK"],
        "listShowInterstitialAdConfig": [ { "GameStateForShowingAd": "GameOver", "GameStateCountForShowingAd": 3, "ListInterstitialAdType": ["ADNETWORK"] } ] },
      "houseAds": { "Placements": [
        { "Id": "banner", "Kind": "Banner", "LoadSeconds": 2, "FillRate": 0.9 },
        { "Id": "video", "Kind": "Interstitial", "LoadSeconds": 3, "FillRate": 0.8, "MinWatchSeconds": 5 },
        { "Id": "rewardedVideo", "Kind": "Rewarded", "LoadSeconds": 1, "FillRate": 1, "LengthSeconds": 3 } ] }
    }
    """;

    // Frames: the video is ready at about 60, the first strike at about 165, the revive screen at about 240,
    // the ad from about 312 until its reward is earned about 180 frames later, the second strike after 620.
    private static string[] Script(WindowRun game) =>
    [
        "90 click playBtn",
        "160 tap",
        "280 screenshot " + game.Shot("revive"),
        "300 click reviveBtn",
        "400 screenshot " + game.Shot("ad"),
        "520 screenshot " + game.Shot("earned"),
        "540 click adCloseBtn",
        "560 screenshot " + game.Shot("revived"),
        "620 tap",
        "680 tap",
        "790 screenshot " + game.Shot("gameover"),
        "800 quit",
    ];

    [WindowFact]
    public void A_failed_run_revived_through_the_house_ad_fails_again_and_shows_the_failed_throw_on_the_game_over_screen()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "revive");
        var content = game.CopyShippedContent();
        game.WriteContent("stages.json", Stages);
        game.WriteContent("ads.json", Ads);
        game.WriteScript(Script(game));
        var run = game.Run("--seed", "2", "--content", content);
        var capturePath = Path.Combine(game.DataDir, "screenshot.png");
        game.KeepWithShots(capturePath, "capture.png");
        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());

        var events = game.Events();
        string Describe(JsonElement e) => e.GetProperty("ev").GetString() switch
        {
            "state" => "state " + e.GetProperty("to").GetString(),
            "strike" => "strike",
            "ad" when e.GetProperty("action").GetString() is "show" or "result" or "reward" =>
                $"ad {e.GetProperty("kind").GetString()} {e.GetProperty("action").GetString()}"
                + (e.TryGetProperty("result", out var r) ? " " + r.GetString() : ""),
            "click" when e.GetProperty("hit").GetBoolean() => "click " + e.GetProperty("name").GetString(),
            "ui" when e.TryGetProperty("screen", out var s) && s.GetString() == "gameover" => "gameover screen",
            _ => "",
        };
        var road = events.Select(Describe).Where(s => s.Length > 0).ToList();
        output.WriteLine(string.Join("\n", road));
        Assert.Equal(
        [
            // A click is logged once the control has acted on it.
            "state Prepare", "state Playing", "click playBtn",
            "strike", "state Revive",
            "click reviveBtn", "ad rewarded show",
            "ad rewarded result finished", "click adCloseBtn", "ad rewarded reward revive", "state Playing",
            "strike", "state GameOver", "gameover screen",
        ], road);

        // The capture of the second failed throw is on the game-over screen: where it and a frame of the
        // revived run differ, the share picture looks like the capture.
        var capture = PngImage.Read(capturePath);
        var revived = game.ReadShot("revived");
        var gameOver = game.ReadShot("gameover");
        var (telling, likeCapture) = CompareSharePicture(gameOver, capture, revived);
        output.WriteLine($"{telling} telling points, {likeCapture} like the capture");
        Assert.True(telling >= 30, $"the capture and the revived frame differ at only {telling} points");
        Assert.True(likeCapture >= telling * 8 / 10, $"the share picture matches the capture at {likeCapture} of {telling} points");

        // The ad was on screen, with its countdown and then with its reward earned.
        Assert.True(game.ReadShot("ad").CountColours(64) >= 8);
        Assert.True(game.ReadShot("earned").CountColours(64) >= 8);
    }

    /// <summary>
    /// Samples the share picture of the game-over screen (405 x 720 at 244 from the top of the 1080 x 1920
    /// canvas) against two candidates at the points where those differ; gives how many points told them
    /// apart and how many of those look like <paramref name="capture"/>.
    /// </summary>
    private static (int Telling, int LikeCapture) CompareSharePicture(PngImage gameOver, PngImage capture, PngImage other)
    {
        double x0 = gameOver.Width * (1080.0 - 405.0) / 2.0 / 1080.0, y0 = gameOver.Height * 244.0 / 1920.0;
        double w = gameOver.Width * 405.0 / 1080.0, h = gameOver.Height * 720.0 / 1920.0;
        static double Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
            (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
        int telling = 0, likeCapture = 0;
        const int grid = 60;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                // Keep clear of the frame drawn round the picture.
                double u = 0.05 + 0.9 * (i + 0.5) / grid, v = 0.05 + 0.9 * (j + 0.5) / grid;
                var a = capture.Pixel((int)(u * capture.Width), (int)(v * capture.Height));
                var b = other.Pixel((int)(u * other.Width), (int)(v * other.Height));
                if (Distance(a, b) < 40) continue;
                telling++;
                var shown = gameOver.Pixel((int)(x0 + u * w), (int)(y0 + v * h));
                if (Distance(shown, a) < Distance(shown, b)) likeCapture++;
            }
        }
        return (telling, likeCapture);
    }
}
