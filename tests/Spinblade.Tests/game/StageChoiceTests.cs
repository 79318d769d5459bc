/*
 * Drives the stage choice without a scene, checking which stage each load brings, what is drawn
 * for it and which progress is stored. A small harness plays the game manager's part: every load,
 * finish or loss makes a new choice object over the same memory, counter, store and random
 * generator, so whatever has to survive a load must live in those. A load chooses, draws and opens
 * a stage; a finish closes it, records the saved point and, after a boss, moves on to the next
 * one. Tests run sequences of these steps and compare short texts such as "4" or "boss 4", or call
 * the draw directly.
 */
using System.Globalization;
using Spinblade.Game;
using Spinblade.Platform.Scene;
using static System.FormattableString;

namespace Spinblade.Tests.Game;

/// <summary>
/// The stage choice on its own, load after load, with numbers kept in a dictionary, a counter of its own and a
/// seeded random source: which stage comes, what it draws and what it stores.
/// </summary>
public sealed class StageChoiceTests
{
    /// <summary>
    /// The upper bound is exclusive: a range from 1 to 5 holds stages 1 to 4. Everything but the
    /// bounds is the same in each range, and each call gives a new object, so a test may alter its
    /// own copy.
    /// </summary>
    private static NormalStateConfig Range(int min, int max) => new()
    {
        MinState = min,
        MaxState = max,
        MinKnifeNumber = 2,
        MaxKnifeNumber = 7,
        MinTargetRotatingSpeed = 60,
        MaxTargetRotatingSpeed = 200,
        CoinFrequency = 0.5f,
        minCoinNumber = 1,
        maxCoinNumber = 4,
        StaticKnifeFrequency = 0.5f,
        minStaticKnifeNumber = 1,
        maxStaticKnifeNumber = 4,
        ObstacleFrequency = 0.5f,
        minObstacleNumber = 1,
        maxObstacleNumber = 4,
        LerpTypes = [LerpType.Liner],
    };

    /// <summary>
    /// Only the speed is given as a range; the knives and the objects on the rim are fixed numbers.
    /// </summary>
    private static BossStateConfig Boss(int finishedState) => new()
    {
        BossName = $"Boss {finishedState}",
        FinishedState = finishedState,
        KnifeNumber = 5,
        MinRotatingSpeed = 100,
        MaxRotatingSpeed = 180,
        CoinNumber = 2,
        StaticKnifeNumber = 1,
        ObstacleNumber = 3,
        LerpTypes = [LerpType.EaseInQuad],
    };

    /// <summary>Ranges [1, 5) and [5, 1000), bosses after 4 and 8, saved points 4 and 8.</summary>
    private static StagePlans Plans(int testingNormal = 0, int testingBoss = 0, params int[] bossOrder) =>
        new([Range(1, 5), Range(5, 1000)], [.. (bossOrder.Length > 0 ? bossOrder : [4, 8]).Select(Boss)], [4, 8], testingNormal, testingBoss);

    private sealed class MemoryInts : IStoredInts
    {
        public Dictionary<string, int> Values { get; } = new();
        /// <summary>
        /// A missing key gives the caller's default and is not added, so a test can tell progress
        /// that was never stored from a stored value.
        /// </summary>
        public int GetInt(string key, int absent) => Values.TryGetValue(key, out int v) ? v : absent;
        public void SetInt(string key, int value) => Values[key] = value;
    }

    private sealed class Counter : IStageCounter
    {
        public int CurrentState { get; private set; }
        public void ResetState() => CurrentState = 0;
        public void AddState(int amount) => CurrentState += amount;
    }

    /// <summary>Loads of the gameplay scene as the game manager makes them: a fresh choice over the same memory, counter and store.</summary>
    private sealed class Run(StagePlans plans, int seed = 1)
    {
        private readonly StageMemory memory = new();
        /// <summary>
        /// Shared by all loads of a run, so each draw continues where the previous one left the
        /// generator.
        /// </summary>
        private readonly GameRandom random = new(seed);
        /// <summary>
        /// Set by each load and read by the finish after it, so a finish is only meaningful once a
        /// stage has been loaded.
        /// </summary>
        private bool boss;

        public Counter Counter { get; } = new();
        public MemoryInts Store { get; } = new();
        public RecordingEvents Events { get; } = new();

        /// <summary>
        /// The tick reaches the choice through a deterministic clock, which keeps the placing of
        /// objects repeatable; loads in a run use tick 0.
        /// </summary>
        private StageChoice Choice(int tick = 0) =>
            new(plans, memory, Counter, Store, random, new GameClock(deterministic: true, DateTimeOffset.UnixEpoch, tick), Events);

        /// <summary>A load: choose, draw and open the stage; "4" for normal stage 4, "boss 4" for the boss after it.</summary>
        public string Load()
        {
            var choice = Choice();
            // After the first load the store holds the first boss's stage, 4 in the usual plans,
            // instead of the 0 read for a missing key.
            choice.SetUpFirstBoss();
            var pick = choice.Choose();
            boss = pick.Boss is not null;
            if (pick.Boss is { } b) choice.Open(choice.DrawBoss(b), b);
            else if (pick.Normal is { } r) choice.Open(choice.DrawNormal(r), null);
            else return "nothing";
            // The counter is read last, after the stage has been opened. A boss shares the number
            // of the normal stage before it, so "4" is followed by "boss 4" and then "5".
            return (boss ? "boss " : "") + Counter.CurrentState;
        }

        public void Finish()
        {
            var choice = Choice();
            choice.Close(bossBeaten: boss);
            choice.RecordSavedPoint();
            // Skipped after a normal stage, otherwise finishing stage 4 would pass over the boss
            // that is due right after it.
            if (boss) choice.AdvanceNextBoss();
        }

        public void Lose()
        {
            // Neither the saved point nor the next boss is touched. With the counter back at 0,
            // the next load starts from the stored point: a loss at stage 11 with 8 saved gives 8,
            // and then boss 8 again.
            Choice().Close(bossBeaten: false);
            Counter.ResetState();
        }

        /// <summary>
        /// Draws without choosing or opening, so the counter, the store and the memory play no part
        /// in the numbers.
        /// </summary>
        public StageBuild Draw(NormalStateConfig range, int tick) => Choice(tick).DrawNormal(range);

        public int Saved => Store.GetInt(GameManager.StateSavedPoint_PPK, 1);
        public int NextBoss => Store.GetInt(GameManager.BossState_PPK, 0);
    }

    // What happens before each load: the stage before it was finished, lost, or left for the knife collection.
    public static TheoryData<string, string[]> Runs => new()
    {
        { "finish x13", ["1", "2", "3", "4", "boss 4", "5", "6", "7", "8", "boss 8", "9", "10", "11", "12"] },
        { "finish x12, lose, finish", ["1", "2", "3", "4", "boss 4", "5", "6", "7", "8", "boss 8", "9", "10", "11", "8", "boss 8"] },
        { "finish x4, lose, finish", ["1", "2", "3", "4", "boss 4", "4", "boss 4"] },
        { "leave, finish, leave, finish x3, leave", ["1", "1", "2", "2", "3", "4", "boss 4", "boss 4"] },
        { "finish x4, finish, leave", ["1", "2", "3", "4", "boss 4", "5", "5"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Loads_follow_the_counter_the_saved_point_and_the_next_boss(string script, string[] expected)
    {
        var run = new Run(Plans());
        var seen = new List<string> { run.Load() };
        foreach (var step in script.Split(", "))
        {
            // "finish x4" splits into "finish" and "4" and runs four times; a step without a count
            // runs once.
            var parts = step.Split(" x");
            for (int i = 0; i < (parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1); i++)
            {
                // "leave" matches neither branch, so it only loads again, which must bring back
                // the stage that was left open.
                if (parts[0] == "finish") run.Finish();
                else if (parts[0] == "lose") run.Lose();
                seen.Add(run.Load());
            }
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_saved_point_and_the_next_boss_are_stored_as_the_run_passes_them()
    {
        var run = new Run(Plans());
        run.Load();
        Assert.Equal((1, 4), (run.Saved, run.NextBoss));
        // Finishing stages 1 to 4 leaves boss 4 open. The point 4 is already saved by then, while
        // the next boss stays 4 until this one is beaten.
        for (int i = 0; i < 4; i++) { run.Finish(); run.Load(); }
        Assert.Equal((4, 4), (run.Saved, run.NextBoss));
        run.Finish(); run.Load();
        Assert.Equal((4, 8, 5), (run.Saved, run.NextBoss, run.Counter.CurrentState));
        for (int i = 0; i < 4; i++) { run.Finish(); run.Load(); }
        Assert.Equal((8, 8), (run.Saved, run.NextBoss));
        run.Finish(); run.Load();
        // Past the last boss the next boss stays where it is.
        Assert.Equal((8, 8, 9), (run.Saved, run.NextBoss, run.Counter.CurrentState));
    }

    [Fact]
    public void Bosses_listed_out_of_order_are_met_in_list_order_and_a_skipped_one_never_comes()
    {
        var run = new Run(Plans(0, 0, 10, 5, 20));
        var bosses = new List<string>();
        // Thirty loads reach past the last boss: stages 1 to 10 and a boss, 11 to 20 and a boss,
        // then 21 to 28. Boss 10 heads the list, so stage 5 goes by without its boss.
        for (int i = 0; i < 30; i++)
        {
            if (run.Load() is var stage && stage.StartsWith("boss", StringComparison.Ordinal)) bosses.Add(stage);
            run.Finish();
        }
        Assert.Equal(["boss 10", "boss 20"], bosses);
    }

    [Theory]
    [InlineData(6, 0, "6", "6")]
    [InlineData(0, 8, "boss 0", "boss 0")]
    [InlineData(6, 8, "6", "6")]
    [InlineData(0, 7, "1", "2")]
    public void Test_modes_replay_their_stage_and_store_no_progress(int testingNormal, int testingBoss, string first, string second)
    {
        // A normal test stage wins when both are set. A boss test leaves the counter at 0, hence
        // "boss 0". No boss finishes at 7, so that setting is ignored and an ordinary run starts
        // with 1 and 2.
        var run = new Run(Plans(testingNormal, testingBoss));
        Assert.Equal(first, run.Load());
        run.Finish();
        Assert.Equal(second, run.Load());
        Assert.Equal(1, run.Saved);
        // The first boss is set up even in test mode, so 4 is stored; beating the tested boss 8
        // must not move it on.
        Assert.Equal(4, run.NextBoss);
    }

    [Fact]
    public void A_stage_beyond_every_range_plays_the_last_range_below_it_and_says_so()
    {
        var run = new Run(new StagePlans([Range(1, 3)], [], [], 0, 0));
        // The range covers stages 1 and 2 only. Stages 3 and 4 fall back to it and the counter
        // still climbs, so the fifth load is stage 5.
        for (int i = 0; i < 4; i++) { run.Load(); run.Finish(); }
        Assert.Equal("5", run.Load());
        Assert.Contains(run.Events.Named("warning"), w => (string)w["message"]! == "stage 3 is in no range; playing the range from 1 to 3");
    }

    [Fact]
    public void With_no_range_and_no_boss_nothing_is_built()
    {
        var run = new Run(new StagePlans([], [], [], 0, 0));
        Assert.Equal("nothing", run.Load());
        Assert.Empty(run.Events.Named("stage"));
    }

    // A normal stage's knives and speed come from the generator as it stands; the objects from one re-seeded with the tick.
    // Knives, speed, coins, fixed knives, obstacles. Seed 11 starts as the seeded whole run does (2 knives at 133).
    [Theory]
    [InlineData(1, 0, "6 176 1 3 3")]
    [InlineData(2, 0, "4 65 1 3 3")]
    [InlineData(1, 5000, "6 176 0 2 2")]
    [InlineData(7, 123456, "3 79 2 2 1")]
    [InlineData(11, -40, "2 133 2 0 0")]
    public void A_seeded_generator_and_a_tick_draw_the_same_stage_as_ever(int seed, int tick, string expected)
    {
        // The rows can be read in pairs: seeds 1 and 2 at tick 0 differ in knives and speed but
        // share the objects 1 3 3, while seed 1 at ticks 0 and 5000 keeps 6 knives at 176 and
        // changes the objects.
        var d = new Run(Plans(), seed).Draw(Range(1, 5), tick);
        Assert.Equal(expected, Invariant($"{d.Knives} {d.Speed} {d.Coins} {d.StaticKnives} {d.Obstacles}"));
    }

    [Fact]
    public void The_objects_depend_on_the_tick_alone_and_the_knives_on_the_generator_alone()
    {
        // The first two draws share the tick and differ in seed, so their objects must match; the
        // first and third share the seed and differ in tick, so their knives and speed must match.
        var a = new Run(Plans(), seed: 3).Draw(Range(1, 5), tick: 900);
        var b = new Run(Plans(), seed: 4).Draw(Range(1, 5), tick: 900);
        var c = new Run(Plans(), seed: 3).Draw(Range(1, 5), tick: 901);
        Assert.Equal((a.Coins, a.StaticKnives, a.Obstacles), (b.Coins, b.StaticKnives, b.Obstacles));
        Assert.Equal((a.Knives, a.Speed), (c.Knives, c.Speed));
    }

    [Fact]
    public void A_draw_of_no_knife_gives_one_and_says_so()
    {
        var range = Range(1, 5);
        // Equal bounds leave zero as the only possible draw, whatever the seed, so the minimum of
        // one knife has to step in.
        range.MinKnifeNumber = range.MaxKnifeNumber = 0;
        var run = new Run(Plans());
        Assert.Equal(1, run.Draw(range, 0).Knives);
        Assert.Contains(run.Events.Named("warning"), w => (string)w["message"]! == "a stage asked for 0 knives; it gets one");
    }
}
