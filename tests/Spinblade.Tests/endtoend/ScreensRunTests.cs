using System.Text.Json;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// One whole run through the screens in a real window: the title menu, Play, a throw that strikes, the
/// game-over screen and Restart into a new run. The board is crowded with fixed knives so the first throw
/// strikes, and no rewarded video is offered, so the run goes straight to the game-over screen. The
/// screenshots are kept (see <see cref="WindowRun"/>) for a person to look at.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class ScreensRunTests(SharedDisplay display, ITestOutputHelper output)
{
    /// <summary>Every stage's board is nearly full of fixed knives, so a throw all but surely strikes.</summary>
    internal const string CrowdedStages = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 1000, "MinKnifeNumber": 8, "MaxKnifeNumber": 9,
          "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91,
          "StaticKnifeFrequency": 1, "minStaticKnifeNumber": 14, "maxStaticKnifeNumber": 15, "LerpTypes": ["Liner"] }
      ],
      "bosses": [
        { "BossName": "Far Warden", "BossBoard": 0, "FinishedState": 999, "KnifeNumber": 5,
          "MinRotatingSpeed": 90, "MaxRotatingSpeed": 91, "LerpTypes": ["Liner"] }
      ],
      "savedPoints": []
    }
    """;

    [WindowFact]
    public void From_the_title_menu_through_a_lost_throw_and_the_game_over_screen_to_a_restarted_run()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "screens");
        var content = game.CopyShippedContent();
        game.WriteContent("stages.json", CrowdedStages);
        game.EditContent("ads.json", "\"listRewardedAdType\": [\"ADNETWORK\"]", "\"listRewardedAdType\": []");
        game.WriteScript(
            "20 screenshot " + game.Shot("1-title"),
            "30 click playBtn",
            "110 screenshot " + game.Shot("2-playing"),
            "120 tap",
            "135 tap",
            "150 tap",
            "400 screenshot " + game.Shot("3-game-over"),
            "420 click restartBtn",
            "520 screenshot " + game.Shot("4-restarted"),
            "530 quit");
        game.RunToNormalQuit("--seed", "7", "--content", content);

        var events = game.Events();
        string[] screens = events.Where(e => WindowRun.Name(e) == "ui" && e.TryGetProperty("screen", out _)).Select(e => e.GetProperty("screen").GetString()!).ToArray();
        Assert.Equal(["title", "play", "gameover", "play"], screens);
        string[] buttons = events.Where(e => WindowRun.Name(e) == "ui" && e.TryGetProperty("button", out _)).Select(e => e.GetProperty("button").GetString()!).ToArray();
        Assert.Equal(["playBtn", "restartBtn"], buttons);
        Assert.Contains(events, e => WindowRun.Name(e) == "throw");
        string[] sounds = events.Where(e => WindowRun.Name(e) == "sound").Select(e => e.GetProperty("name").GetString()!).ToArray();
        Assert.Contains("throwKnife", sounds);
        Assert.Contains("gameOver", sounds);
        Assert.Equal(2, sounds.Count(s => s == "button"));
        string[] music = events.Where(e => WindowRun.Name(e) == "music").Select(e => e.GetProperty("action").GetString()!).ToArray();
        Assert.Equal(["play", "stop", "play"], music);
        // The game-over screen came up before its screenshot was taken.
        Assert.True(Frame(events, "gameover") < 400);

        var title = game.ReadShot("1-title");
        var playing = game.ReadShot("2-playing");
        var gameOver = game.ReadShot("3-game-over");
        var restarted = game.ReadShot("4-restarted");
        if (game.Display.IsPrivate) Assert.Equal((540, 960), (title.Width, title.Height));

        // The play button's green face on the title; gone once the run plays.
        Assert.True(IsGreen(At(title, 800, 1310)), "no play button on the title menu");
        Assert.False(IsGreen(At(playing, 800, 1310)), "the title menu is still up during play");
        // The restart button's brass face on the game-over screen, and the share picture in its frame.
        Assert.True(IsBrass(At(gameOver, 800, 1114)), "no restart button on the game-over screen");
        Assert.True(gameOver.CountColours() > 200, "the game-over screen looks empty");
        // After the restart the field is back and the menu is not.
        Assert.False(IsBrass(At(restarted, 800, 1114)), "the game-over screen is still up after restart");
        Assert.True(Brightness(At(restarted, 540, 576)) > 60, "no board in the restarted run");
    }

    private static long Frame(List<JsonElement> events, string screen) =>
        events.First(e => WindowRun.Name(e) == "ui" && e.TryGetProperty("screen", out var s) && s.GetString() == screen).GetProperty("frame").GetInt64();

    /// <summary>The pixel at a point of the 1080 x 1920 reference canvas.</summary>
    private static (byte R, byte G, byte B, byte A) At(PngImage shot, float x, float y) =>
        shot.Pixel((int)(x / 1080f * shot.Width), (int)(y / 1920f * shot.Height));

    private static bool IsGreen((byte R, byte G, byte B, byte A) p) => p.G > p.R + 30 && p.G > p.B + 30;

    private static bool IsBrass((byte R, byte G, byte B, byte A) p) => p.R > p.B + 60 && p.R > 120;

    private static int Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3;
}
