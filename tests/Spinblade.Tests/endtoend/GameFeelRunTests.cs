using System.Text.Json;
using Spinblade.Art;
using Spinblade.Platform.Graphics;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The big moments in a real window, each caught on a screenshot and checked for what a player should see
/// there: the progress strip mid-cycle (its dots against the stage plans), the boss banner, the boss
/// explosion, the throwing hint, the game over with "NEW BEST", the reward shower with its "+N" label (and
/// the counter ending on the balance), and a late-range board whose hazards stand out from everything behind
/// them. The screenshots are kept (see <see cref="WindowRun"/>) for a person to look at.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class GameFeelRunTests(SharedDisplay display, ITestOutputHelper output)
{
    /// <summary>One knife a stage on a slow board, and a boss after stage 3: three dots, then the boss.</summary>
    private const string ShortCycle = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 1000, "BoardLook": "oak", "MinKnifeNumber": 1, "MaxKnifeNumber": 2,
          "MinTargetRotatingSpeed": 60, "MaxTargetRotatingSpeed": 61, "LerpTypes": ["Liner"] }
      ],
      "bosses": [
        { "BossName": "Gate Keeper", "BossBoard": 0, "FinishedState": 3, "KnifeNumber": 2,
          "MinRotatingSpeed": 60, "MaxRotatingSpeed": 61, "LerpTypes": ["Liner"] },
        { "BossName": "Far Warden", "BossBoard": 1, "FinishedState": 6, "KnifeNumber": 1,
          "MinRotatingSpeed": 60, "MaxRotatingSpeed": 61, "LerpTypes": ["Liner"] }
      ],
      "savedPoints": []
    }
    """;

    [WindowFact]
    public void The_strip_the_boss_banner_and_the_boss_explosion_show_in_the_window()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "feel-boss");
        var content = game.CopyShippedContent();
        game.WriteContent("stages.json", ShortCycle);
        game.WriteScript(
            "30 click playBtn",
            "100 tap",
            "330 screenshot " + game.Shot("1-strip-mid-cycle"),
            "340 tap",
            "570 tap",
            "745 screenshot " + game.Shot("2-boss-banner"),
            "800 tap",
            "830 tap",
            "852 screenshot " + game.Shot("3-boss-explosion"),
            "870 quit");
        game.RunToNormalQuit("--seed", "7", "--content", content);

        var events = game.Events();
        // The pictures were taken at the moments they stand for.
        var strip = game.Events("progress").Last(e => e.GetProperty("frame").GetInt32() <= 330);
        Assert.Equal((1, 3, 2), (strip.GetProperty("first").GetInt32(), strip.GetProperty("last").GetInt32(), strip.GetProperty("current").GetInt32()));
        int bannerAt = Frame(game.Events("banner").First(e => e.GetProperty("title").GetString() == "BOSS FIGHT"));
        Assert.InRange(745 - bannerAt, 5, 50);
        int breakAt = Frame(game.Events("break").First(e => e.GetProperty("boss").GetBoolean()));
        Assert.InRange(852 - breakAt, 5, 30);
        Assert.Contains(events, e => WindowRun.Name(e) == "banner" && e.GetProperty("title").GetString() == "BOSS DEFEATED");

        var mid = game.ReadShot("1-strip-mid-cycle");
        var banner = game.ReadShot("2-boss-banner");
        var blast = game.ReadShot("3-boss-explosion");

        // One dot a stage from 1 to the boss after stage 3, then the red boss mark.
        var (dots, bossMarks) = StripMarks(mid);
        Assert.Equal(3, dots);
        Assert.True(bossMarks > 0, "no boss mark at the end of the strip");

        // "BOSS FIGHT" in red across the middle, the name in pale gold under it.
        Assert.True(CountIn(banner, 60, 905, 960, 150, IsBannerRed) > 2000, "no red BOSS FIGHT title on the banner");
        Assert.True(CountIn(banner, 60, 1075, 960, 100, IsPaleGold) > 600, "no boss name under the banner title");

        // The board is gone into debris and fire, "BOSS DEFEATED" is up and the coin counter stands by.
        Assert.True(CountIn(blast, 60, 905, 960, 150, IsBannerRed) > 2000, "no BOSS DEFEATED banner");
        Assert.True(CountIn(blast, 950, 220, 90, 84, IsGold) > 300, "no coin counter during the boss payout");
        Assert.True(Distance(At(banner, 540, 576), At(blast, 540, 576)) > 40, "the boss board is still whole");
        Assert.True(blast.CountColours() > 3000, "the explosion looks empty");
    }

    [WindowFact]
    public void The_hint_new_best_and_the_reward_shower_with_its_label_show_and_the_counter_ends_on_the_balance()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "feel-reward");
        var content = game.CopyShippedContent();
        game.WriteContent("stages.json", ScreensRunTests.CrowdedStages);
        game.EditContent("ads.json", "\"listRewardedAdType\": [\"ADNETWORK\"]", "\"listRewardedAdType\": []");
        game.WriteScript(
            "30 click playBtn",
            "110 screenshot " + game.Shot("4-first-throw-hint"),
            "120 tap",
            "135 tap",
            "150 tap",
            "400 screenshot " + game.Shot("5-game-over-new-best"),
            "420 click dailyRewardBtn",
            "520 screenshot " + game.Shot("6-reward-shower"),
            "700 screenshot " + game.Shot("7-after-shower"),
            "720 quit");
        game.RunToNormalQuit("--seed", "7", "--content", content);

        var hint = game.ReadShot("4-first-throw-hint");
        var over = game.ReadShot("5-game-over-new-best");
        var shower = game.ReadShot("6-reward-shower");

        Assert.True(CountIn(hint, 120, 1530, 840, 90, IsPaleGold) > 800, "no throwing hint before the first throw");
        // The red "NEW BEST" badge across the top of the share picture: a first run always sets the best.
        Assert.True(CountIn(over, 320, 220, 440, 80, IsBannerRed) > 1500, "no NEW BEST badge on the game-over screen");

        var start = game.Events("shower").Single();
        int amount = start.GetProperty("amount").GetInt32();
        Assert.True(amount > 0);
        // The "+N" label sits left of the counter, and the counter is up while the coins fly.
        Assert.True(CountIn(shower, 320, 214, 290, 96, IsPaleGold) > 400, "no +N label beside the counter");
        Assert.True(CountIn(shower, 950, 220, 90, 84, IsGold) > 300, "no coin counter during the shower");
        var done = game.Events("shower-done").Single();
        int balance = done.GetProperty("balance").GetInt32();
        Assert.Equal(balance, done.GetProperty("counter").GetInt32());
        Assert.Equal(start.GetProperty("from").GetInt32() + amount, balance);
    }

    [WindowFact]
    public void A_later_range_board_has_its_own_look_and_its_hazards_stand_out_at_three_to_one()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "feel-late-board");
        var content = game.CopyShippedContent();
        var stages = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "stages.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }).RootElement;
        // Every range gets fixed knives and obstacles, and the run is put in the first stage shown on ebony.
        int stage = stages.GetProperty("normal").EnumerateArray()
            .First(r => r.TryGetProperty("BoardLook", out var look) && look.GetString() == "ebony").GetProperty("MinState").GetInt32();
        var ranges = stages.GetProperty("normal").EnumerateArray().Select(r =>
        {
            var fields = r.EnumerateObject().ToDictionary(p => p.Name, p => (object)p.Value);
            fields["StaticKnifeFrequency"] = 1; fields["minStaticKnifeNumber"] = 3; fields["maxStaticKnifeNumber"] = 4;
            fields["ObstacleFrequency"] = 1; fields["minObstacleNumber"] = 3; fields["maxObstacleNumber"] = 4;
            return fields;
        }).ToList();
        game.WriteContent("stages.json", JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["normal"] = ranges,
            ["bosses"] = stages.GetProperty("bosses"),
            ["savedPoints"] = stages.GetProperty("savedPoints"),
        }));
        game.EditContent("gameplay.json", "\"testingNormalState\": 0", $"\"testingNormalState\": {stage}");
        game.WriteScript(
            "30 click playBtn",
            "130 screenshot " + game.Shot("8-late-range-board"),
            "140 quit");
        game.RunToNormalQuit("--seed", "7", "--content", content);
        var late = game.ReadShot("8-late-range-board");

        // The ebony board is far darker than the everyday honey wood.
        var ring = RingSamples(late, 235f);
        Assert.True(ring.Average(Brightness) < 90, $"the late board's outer ring is not dark wood ({ring.Average(Brightness):0})");
        Assert.Equal(stage, game.Events("stage").Single().GetProperty("number").GetInt32());

        // The hazards wear their two-tone rim in the window...
        Assert.True(Count(late, p => Distance(p, ContrastOutline.Light) < 40) > 150, "no pale rim round the hazards");
        // ...and one of its tones stands at 3:1 or more from every board and backdrop colour behind them.
        var behind = ring.Concat(RingSamples(late, 120f)).Concat(RingSamples(late, 450f)).Concat(RingSamples(late, 700f)).ToList();
        float worst = behind.Min(p => ContrastOutline.BestRatio(new PixelColor(p.R / 255f, p.G / 255f, p.B / 255f)));
        output.WriteLine($"lowest rim contrast against {behind.Count} board and backdrop samples: {worst:0.00}:1");
        Assert.True(worst >= 3f, $"the hazards' rim stands only {worst:0.00}:1 from what lies behind");
    }

    private static int Frame(JsonElement e) => e.GetProperty("frame").GetInt32();

    // Walks the strip's row from the left and counts the separate round marks on it: the stage dots (gold,
    // blue-grey or white) up to the red boss mark, and the red stretches from there (the skull splits its shield).
    private static (int Dots, int BossMarks) StripMarks(PngImage shot)
    {
        int y = (int)(236f / 1920f * shot.Height);
        int dots = 0, marks = 0;
        string previous = "";
        for (int x = 0; x < shot.Width; x++)
        {
            var p = shot.Pixel(x, y);
            string kind = IsBannerRed(p) ? "boss" : IsGold(p) || IsMist(p) || Brightness(p) > 215 ? "dot" : "";
            if (kind != previous && kind == "dot" && marks == 0) dots++;
            if (kind != previous && kind == "boss") marks++;
            previous = kind;
        }
        return (dots, marks);
    }

    private static List<(byte R, byte G, byte B, byte A)> RingSamples(PngImage shot, float radius)
    {
        var list = new List<(byte, byte, byte, byte)>();
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.PI * 2f / 72f;
            float x = 540f + MathF.Cos(a) * radius, y = 576f + MathF.Sin(a) * radius;
            if (x < 0 || x >= 1080 || y < 0 || y >= 1920) continue;
            var p = At(shot, x, y);
            // Leave out what stands on the board: the hazards themselves and their rims.
            if (Distance(p, ContrastOutline.Light) < 60 || Distance(p, ContrastOutline.Dark) < 30 || IsBannerRed(p)) continue;
            list.Add(p);
        }
        return list;
    }

    private static (byte R, byte G, byte B, byte A) At(PngImage shot, float x, float y) =>
        shot.Pixel((int)(x / 1080f * shot.Width), (int)(y / 1920f * shot.Height));

    private static int CountIn(PngImage shot, float x, float y, float w, float h, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int x0 = (int)(x / 1080f * shot.Width), y0 = (int)(y / 1920f * shot.Height);
        int x1 = (int)((x + w) / 1080f * shot.Width), y1 = (int)((y + h) / 1920f * shot.Height);
        int n = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                if (test(shot.Pixel(px, py))) n++;
        // Counted on the 540 x 960 window and scaled to the reference canvas's area.
        return (int)(n * (1080f / shot.Width) * (1920f / shot.Height));
    }

    private static int Count(PngImage shot, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (test(shot.Pixel(x, y))) n++;
        return n;
    }

    private static bool IsBannerRed((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G < 110 && p.B < 110;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 140 && p.B < 110;

    // The pale gold of the hint, the boss's name and the reward label, also when drawn a little see-through.
    private static bool IsPaleGold((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 140 && p.R - p.B > 35;

    private static bool IsMist((byte R, byte G, byte B, byte A) p) => Distance(p, ArtPalette.Mist) < 40;

    private static double Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3.0;

    private static double Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static double Distance((byte R, byte G, byte B, byte A) a, PixelColor c) =>
        Distance(a, ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
}
