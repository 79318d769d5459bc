using System.Text.Json;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// A run in a real window that fails, is revived by watching the house ad to its end, fails again and ends on
/// the game-over screen showing the capture of the failed throw. The screenshots stay in
/// <see cref="ShotsFolder"/> to be looked at.
/// </summary>
public sealed class ReviveRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Where the run's screenshots are kept after the test, replaced by every run.</summary>
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "spinblade-e2e-revive-shots");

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
    private const string Script = """
    90 click playBtn
    160 tap
    280 screenshot shots/revive.png
    300 click reviveBtn
    400 screenshot shots/ad.png
    520 screenshot shots/earned.png
    540 click adCloseBtn
    560 screenshot shots/revived.png
    620 tap
    680 tap
    790 screenshot shots/gameover.png
    800 quit
    """;

    private readonly ITestOutputHelper output;
    private readonly string work;

    public ReviveRunTests(ITestOutputHelper output)
    {
        this.output = output;
        work = Directory.CreateTempSubdirectory("spinblade-e2e-revive-").FullName;
    }

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void A_failed_run_revived_through_the_house_ad_fails_again_and_shows_the_failed_throw_on_the_game_over_screen()
    {
        var content = Path.Combine(work, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(Path.Combine(Path.GetDirectoryName(GameProcess.FindGameAssembly())!, "content"), "*.json"))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(content, "stages.json"), Stages);
        File.WriteAllText(Path.Combine(content, "ads.json"), Ads);
        File.WriteAllText(Path.Combine(work, "script.txt"), Script);
        var data = Path.Combine(work, "data");
        var log = Path.Combine(work, "events.jsonl");

        using var display = VirtualDisplay.Open();
        var run = GameProcess.RunInWindow(display,
            ["--seed", "2", "--content", content, "--script", "script.txt", "--data-dir", data, "--event-log", log], work, Timeout);
        output.WriteLine(run.Describe());
        KeepShots(data);
        Assert.False(run.TimedOut, run.Describe());
        Assert.True(run.ExitCode == 0, run.Describe());

        var events = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList();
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
        var capture = PngImage.Read(Path.Combine(data, "screenshot.png"));
        var revived = PngImage.Read(Path.Combine(work, "shots", "revived.png"));
        var gameOver = PngImage.Read(Path.Combine(work, "shots", "gameover.png"));
        var (telling, likeCapture) = CompareSharePicture(gameOver, capture, revived);
        output.WriteLine($"{telling} telling points, {likeCapture} like the capture");
        Assert.True(telling >= 30, $"the capture and the revived frame differ at only {telling} points");
        Assert.True(likeCapture >= telling * 8 / 10, $"the share picture matches the capture at {likeCapture} of {telling} points");

        // The ad was on screen, with its countdown and then with its reward earned.
        Assert.True(PngImage.Read(Path.Combine(work, "shots", "ad.png")).CountColours(64) >= 8);
        Assert.True(PngImage.Read(Path.Combine(work, "shots", "earned.png")).CountColours(64) >= 8);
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

    private void KeepShots(string data)
    {
        try
        {
            if (Directory.Exists(ShotsFolder)) Directory.Delete(ShotsFolder, recursive: true);
            Directory.CreateDirectory(ShotsFolder);
            var shots = Path.Combine(work, "shots");
            if (Directory.Exists(shots))
                foreach (var f in Directory.GetFiles(shots)) File.Copy(f, Path.Combine(ShotsFolder, Path.GetFileName(f)));
            var capture = Path.Combine(data, "screenshot.png");
            if (File.Exists(capture)) File.Copy(capture, Path.Combine(ShotsFolder, "capture.png"));
            output.WriteLine("screenshots kept in " + ShotsFolder);
        }
        catch (IOException e)
        {
            output.WriteLine("screenshots could not be kept: " + e.Message);
        }
    }
}
