/*
 * Starts the game from stored values, stage ranges or boss settings that ordinary play would not
 * give it, and checks the fallback it settles on. Each test builds its own GameFixture, putting
 * the odd value in through the ranges JSON, the stored preferences, the gameplay JSON or a change
 * made before the first frame. It then steps to a known game state and reads the result from the
 * managers. Where the game is expected to report the fallback, the test also looks for the warning
 * in the recorded events, since a right result alone would not show that the case was noticed.
 */
using Spinblade.Art;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Tests.Art;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>The holes in the game flow that are closed: each would hang, skip, misread or throw without its mend.</summary>
public sealed class MendedFaultTests
{
    /// <summary>
    /// Each Max is one above its Min, and the upper bound is left out of the draw, so the results
    /// are fixed: the second range gives exactly 4 knives and a speed of 120. The stages are
    /// half-open too, so 5 belongs to the second range and 20 to none.
    /// </summary>
    private const string ShortRanges = """
    {
      "normal": [
        { "MinState": 1, "MaxState": 5, "MinKnifeNumber": 3, "MaxKnifeNumber": 4,
          "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"] },
        { "MinState": 5, "MaxState": 20, "MinKnifeNumber": 4, "MaxKnifeNumber": 5,
          "MinTargetRotatingSpeed": 120, "MaxTargetRotatingSpeed": 121, "LerpTypes": ["Liner"] }
      ],
      "bosses": [ { "BossName": "Warden", "BossBoard": 0, "FinishedState": 4, "KnifeNumber": 5,
                    "MinRotatingSpeed": 150, "MaxRotatingSpeed": 151, "LerpTypes": ["Liner"] } ]
    }
    """;

    [Fact]
    public void A_stage_beyond_every_range_plays_the_last_range_below_it_with_a_warning()
    {
        // A player saved at 30 before the designer shortened the ranges to end at 20.
        using var f = new GameFixture(ShortRanges, stored: p => p.SetInt(GameManager.StateSavedPoint_PPK, 30));
        f.StepUntil(GameState.Prepare);
        Assert.Equal(30, f.Counter.CurrentState);
        Assert.Equal(4, f.Game.KnifeCount);
        Assert.Equal(120f, f.Game.TargetRotatingSpeed);
        Assert.Contains(f.Events.Named("warning"), w => ((string)w["message"]!).Contains("stage 30 is in no range"));
        // Choosing the fallback is not enough; the stage must also be able to start.
        f.Game.PlayingGame();
        Assert.Equal(GameState.Playing, f.Game.GameState);
    }

    [Fact]
    public void A_stored_next_boss_that_no_entry_matches_plays_the_normal_stage()
    {
        // The bosses stand at 4 and 8, so 3 matches none. The third load below, after stage 3 is
        // finished, is where that boss would come; stage 4 must come instead.
        using var f = new GameFixture(stored: p => p.SetInt(GameManager.BossState_PPK, 3));
        f.PressPlay();
        f.FinishAndLoadNext();
        f.FinishAndLoadNext();
        f.FinishAndLoadNext();
        Assert.Equal((4, false), (f.Counter.CurrentState, f.Game.IsBossState));
        Assert.Equal(GameState.Playing, f.Game.GameState);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void Coming_back_from_the_knives_before_the_first_stage_replays_it(int savedPoint, int stage)
    {
        // With saved point 4 the stage played first is also the stage of the next boss: still the stage, not the boss.
        using var f = new GameFixture(stored: p => p.SetInt(GameManager.StateSavedPoint_PPK, savedPoint));
        f.StepUntil(GameState.Prepare);
        Assert.Equal(stage, f.Counter.CurrentState);

        f.Reload();
        f.StepUntil(GameState.Prepare);
        // The extra frames show that the stage waits in Prepare and does not start by itself.
        f.Step(3);

        Assert.Equal((stage, false, GameState.Prepare), (f.Counter.CurrentState, f.Game.IsBossState, f.Game.GameState));
        f.Game.PlayingGame();
        f.FinishAndLoadNext();
        // Finishing stage 4 meets the boss of 4 with the counter unchanged, while finishing stage
        // 1 goes on to 2.
        Assert.Equal(savedPoint == 4 ? (4, true) : (2, false), (f.Counter.CurrentState, f.Game.IsBossState));
    }

    [Fact]
    public void More_objects_than_slots_fill_the_rim_and_leave_the_rest_out()
    {
        using var f = new GameFixture(gameplay: """{ "testingBossState": 4 }""", beforeFirstFrame: g =>
        {
            // Entry 0 is the boss of stage 4, the one under test. The counts add up to 8 + 8 + 4 =
            // 20 objects for 16 slots, so 4 are left out. They are set before the first frame so
            // that the board is filled from them.
            var boss = g.listBossStateConfig[0];
            boss.CoinNumber = 8;
            boss.StaticKnifeNumber = 8;
            boss.ObstacleNumber = 4;
        });
        f.Step(30);
        var target = f.Game.targetControl!.Transform;
        // Only active children count as riders, because the board may also hold inactive ones.
        int riders = Enumerable.Range(0, target.ChildCount).Count(i => target.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(16, riders);
        Assert.Contains(f.Events.Named("warning"), w => ((string)w["message"]!).Contains("4 of 20 objects"));
    }

    [Fact]
    public void Bringing_in_a_knife_with_none_left_reads_nothing_past_the_queue()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1.1f);
        // The stage has three knives. The first two throws each bring in the next one; the third
        // does not, so the queue is empty and the last knife is still the current one when the
        // extra call comes.
        for (int i = 0; i < 3; i++)
        {
            f.Tap();
            if (i < 2) { f.Game.MoveKnifeToKnifePosition(); f.StepSeconds(0.1f); }
        }
        var last = f.Game.CurrentKnife;
        f.Game.MoveKnifeToKnifePosition();
        Assert.Same(last, f.Game.CurrentKnife);
        Assert.Contains(f.Events.Named("warning"), w => ((string)w["message"]!).Contains("no knife 0"));
    }

    [Fact]
    public void A_stage_that_draws_no_knife_still_gets_one()
    {
        // With both bounds at 0 the draw can only give 0, which must be raised to 1 and put in the
        // queue.
        using var f = new GameFixture(beforeFirstFrame: g => { g.listNormalStateConfig[0].MinKnifeNumber = 0; g.listNormalStateConfig[0].MaxKnifeNumber = 0; });
        f.StepUntil(GameState.Prepare);
        Assert.Equal(1, f.Game.KnifeCount);
        Assert.Single(f.Game.KnifeQueue);
    }

    [Fact]
    public void The_screenshot_reads_back_as_a_picture_and_a_missing_or_broken_file_gives_none()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        Assert.Null(f.Game.LoadedScrenshot());

        ShareManager.Instance!.CreateScreenshot();
        var path = ShareManager.Instance.ScreenshotPath;
        Assert.Equal(Path.Combine(f.Prefs.Folder, "screenshot.png"), path);
        f.Step();
        // The headless graphics only notes the path of the capture and writes no picture, so
        // loading still gives null until the test writes a file there itself.
        Assert.Contains(path, ((HeadlessGraphics)f.Runner.Backend.Graphics).Captures);
        Assert.Null(f.Game.LoadedScrenshot());

        var shot = new Picture(3, 2);
        // The 3 x 2 picture has 24 bytes, valued 0 to 230 in tens. No two are alike, so a swapped
        // channel, pixel or row would show.
        for (int i = 0; i < shot.Rgba.Length; i++) shot.Rgba[i] = (byte)(i * 10);
        PngFile.Write(shot, path);
        var read = f.Game.LoadedScrenshot();
        Assert.NotNull(read);
        Assert.Equal((3, 2), (read!.Width, read.Height));
        Assert.Equal(shot.Rgba, read.Rgba);

        var bytes = File.ReadAllBytes(path);
        // Half the file still begins as a PNG but breaks off early, unlike the plain text below,
        // which fails from its first byte.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Null(f.Game.LoadedScrenshot());
        File.WriteAllText(path, "not a picture");
        Assert.Null(f.Game.LoadedScrenshot());
    }

    [Fact]
    public void A_stored_knife_choice_the_collection_no_longer_has_reads_as_the_first_knife()
    {
        using var f = new GameFixture(stored: p => p.SetInt(CharacterManager.Selected_Character_Key, 99));
        f.StepUntil(GameState.Prepare);
        var knives = CharacterManager.Instance!;
        Assert.Equal(0, knives.SelectedIndex);
        // The first knife may already have left the queue to become the current one, so that is
        // looked at first.
        var thrown = f.Game.CurrentKnife ?? f.Game.KnifeQueue[0];
        Assert.Same(knives.SelectedKnifeSprite(), thrown.GetComponent<SpriteRenderer>()!.Sprite);

        knives.SelectedIndex = 2;
        f.Reload();
        f.StepUntil(GameState.Prepare);
        // The new choice shows only on knives built by the reload, so the queue is read again
        // after it.
        Assert.Same(CharacterManager.Instance!.SelectedKnifeSprite(), f.Game.KnifeQueue[0].GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotSame(knives.SelectedKnifeSprite(), null);
    }
}
