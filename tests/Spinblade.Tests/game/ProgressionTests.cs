/*
 * Plays stages one load after another and checks which stage or boss comes next and what is stored
 * on the way. Now condenses the running game into a tuple that the tests compare after each
 * FinishAndLoadNext. A boss shares the counter value of the stage before it, so the boss flag is
 * needed to tell them apart. Restarts are played as GameOver, Reload and a wait for Playing, and
 * the two test modes are switched on through the gameplay JSON.
 */
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>A whole run through the test progression: ranges [1, 5) and [5, 1000), bosses 4 and 8, saved points 4 and 8.</summary>
public sealed class ProgressionTests
{
    /// <summary>
    /// The range is told by speed alone: exactly 90 means the first, anything else the second. A
    /// boss has no range and gives null.
    /// </summary>
    private static (int Stage, bool Boss, string? Range) Now(GameFixture f) =>
        (f.Counter.CurrentState, f.Game.IsBossState, f.Game.IsBossState ? null : f.Game.TargetRotatingSpeed == 90f ? "first" : "second");

    [Fact]
    public void First_start_stores_the_first_boss_and_plays_stage_one_from_the_first_range()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        Assert.Equal(4, f.Prefs.GetInt(GameManager.BossState_PPK));
        Assert.Equal((1, false, "first"), Now(f));
        Assert.False(f.Prefs.HasKey(GameManager.StateSavedPoint_PPK));
    }

    [Fact]
    public void A_run_meets_both_bosses_saves_at_them_and_restarts_from_the_last_saved_point()
    {
        using var f = new GameFixture();
        f.PressPlay();
        var seen = new List<(int, bool, string?)> { Now(f) };
        // Thirteen loads after the opening stage give 14 entries: stages 1 to 12 and the two
        // bosses.
        for (int i = 0; i < 13; i++)
        {
            f.FinishAndLoadNext();
            seen.Add(Now(f));
            // Checked during the run, because the boss of 8 later overwrites this saved point.
            if (seen[^1] == (4, true, null)) Assert.Equal(4, f.Prefs.GetInt(GameManager.StateSavedPoint_PPK));
        }

        Assert.Equal(new (int, bool, string?)[]
        {
            (1, false, "first"), (2, false, "first"), (3, false, "first"), (4, false, "first"), (4, true, null),
            (5, false, "second"), (6, false, "second"), (7, false, "second"), (8, false, "second"), (8, true, null),
            (9, false, "second"), (10, false, "second"), (11, false, "second"), (12, false, "second"),
        }, seen);
        Assert.Equal(8, f.Prefs.GetInt(GameManager.StateSavedPoint_PPK));
        // No boss follows 8, so the stored next boss stays at 8 after it is beaten, and the
        // restart below meets it again.
        Assert.Equal(8, f.Prefs.GetInt(GameManager.BossState_PPK));

        // Lost at 12: the counter goes back to 0 and the restart plays the saved point, then the boss of 8 again.
        f.Game.GameOver();
        Assert.Equal(0, f.Counter.CurrentState);
        f.Reload();
        f.StepUntil(GameState.Playing);
        Assert.Equal((8, false, "second"), Now(f));
        f.FinishAndLoadNext();
        Assert.Equal((8, true, null), Now(f));
        Assert.Equal("Second Warden", f.Game.listBossStateConfig[1].BossName);
    }

    [Fact]
    public void A_game_over_in_the_first_boss_replays_its_stage_then_the_same_boss()
    {
        using var f = new GameFixture();
        f.PressPlay();
        // The four loads are stages 2, 3 and 4, then the boss of 4. Meeting it stores saved point
        // 4, and losing leaves it the next boss.
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        Assert.Equal((4, true, null), Now(f));

        f.Game.GameOver();
        f.Reload();
        f.StepUntil(GameState.Playing);
        Assert.Equal((4, false, "first"), Now(f));
        f.FinishAndLoadNext();
        Assert.Equal((4, true, null), Now(f));
    }

    [Fact]
    public void Bosses_listed_out_of_order_are_met_in_list_order_and_a_skipped_one_never_comes()
    {
        const string stages = """
        {
          "normal": [ { "MinState": 1, "MaxState": 100, "MinKnifeNumber": 1, "MaxKnifeNumber": 2,
                        "MinTargetRotatingSpeed": 50, "MaxTargetRotatingSpeed": 51, "LerpTypes": [0] } ],
          "bosses": [
            { "BossName": "Ten", "BossBoard": 0, "FinishedState": 10, "KnifeNumber": 1, "MinRotatingSpeed": 1, "MaxRotatingSpeed": 2, "LerpTypes": [0] },
            { "BossName": "Five", "BossBoard": 1, "FinishedState": 5, "KnifeNumber": 1, "MinRotatingSpeed": 1, "MaxRotatingSpeed": 2, "LerpTypes": [0] },
            { "BossName": "Twenty", "BossBoard": 2, "FinishedState": 20, "KnifeNumber": 1, "MinRotatingSpeed": 1, "MaxRotatingSpeed": 2, "LerpTypes": [0] }
          ]
        }
        """;
        using var f = new GameFixture(stages);
        f.PressPlay();
        var bosses = new List<int>();
        // Loads 1 to 9 reach stage 10, load 10 its boss, load 20 stage 20, load 21 its boss and
        // load 22 stage 21. Sorted bosses would have given 5 first.
        for (int i = 0; i < 22; i++)
        {
            f.FinishAndLoadNext();
            if (f.Game.IsBossState) bosses.Add(f.Counter.CurrentState);
        }
        Assert.Equal(new[] { 10, 20 }, bosses);
    }

    [Fact]
    public void The_normal_test_mode_replays_its_stage_on_every_load_and_saves_nothing()
    {
        using var f = new GameFixture(gameplay: """{ "testingNormalState": 4, "knifeUpSpeed": 0.001 }""");
        f.PressPlay();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((4, false, "first"), Now(f));
            f.FinishAndLoadNext();
        }
        Assert.False(f.Prefs.HasKey(GameManager.StateSavedPoint_PPK));
        // The highest stage is still recorded in this mode; it is the saved point that stays
        // unset.
        Assert.Equal(4, f.Prefs.GetInt(StateManager.HIGHESTSTATE));
    }

    [Fact]
    public void The_boss_test_mode_replays_its_boss_keeps_the_counter_and_never_advances_the_next_boss()
    {
        using var f = new GameFixture(gameplay: """{ "testingBossState": 8, "knifeUpSpeed": 0.001 }""");
        f.PressPlay();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((0, true, null), Now(f));
            // Now reads the same for either boss here, as the counter stays 0, so the knife count
            // is checked as well.
            Assert.Equal(6, f.Game.KnifeCount);
            f.FinishAndLoadNext();
        }
        // This is the first boss, stored at first start; beating the boss of 8 three times leaves
        // it alone.
        Assert.Equal(4, f.Prefs.GetInt(GameManager.BossState_PPK));
    }
}
