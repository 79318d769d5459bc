using System.Diagnostics;
using System.Numerics;
using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Physics;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// The steady frame of a turning board, once empty and once full (16 objects on the rim and ten knives stuck in
/// it): the full one allocates nothing either. The cost of both is printed in the --stats form, for the record.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class FullBoardFrameTests
{
    private const int MeasuredFrames = 3000;
    private readonly ITestOutputHelper output;

    public FullBoardFrameTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_full_turning_board_allocates_nothing_in_its_steady_frames()
    {
        // Tests run side by side on many threads, and a thread makes its cached waits and pooled routine
        // steps once: the same run played ahead makes them, so the measured runs pay for no first time.
        Measure(new StagePlan(Knives: 11, Speed: 150, Coins: 2, FixedKnives: 7, Obstacles: 7, Curves: "\"Liner\", \"EaseInOutCubic\""), stuck: 10);
        var empty = Measure(new StagePlan(Knives: 11, Speed: 150, Curves: "\"Liner\", \"EaseInOutCubic\""), stuck: 0);
        var full = Measure(new StagePlan(Knives: 11, Speed: 150, Coins: 2, FixedKnives: 7, Obstacles: 7, Curves: "\"Liner\", \"EaseInOutCubic\""), stuck: 10);
        output.WriteLine($"cost of a full board: {full.MedianCpuSeconds / empty.MedianCpuSeconds:F2} x the empty board's (median)");
        Assert.Equal(0, empty.MaxAllocatedBytes);
        Assert.Equal(0, full.MaxAllocatedBytes);
    }

    private FrameStatsReport Measure(StagePlan plan, int stuck)
    {
        using var game = new PlayfieldGame(plan);
        game.StartPlaying();
        game.HoldBoard();
        int objects = game.Board.Transform.ChildCount - game.Board.brokenPieces.Length;
        if (stuck > 0) StickKnives(game, stuck);
        Assert.Equal(GameState.Playing, game.Game.GameState);
        Assert.Equal(objects + stuck, game.Board.Transform.ChildCount - game.Board.brokenPieces.Length);
        // Set the board turning again, as in play.
        game.Board.minRotatingAngle = 50;
        game.Board.maxRotatingAngle = 360;
        game.Game.Revive();
        game.Game.PlayingGame();
        // Past the start-up work of the first seconds (the ad banner's first load request comes at 5 s).
        game.Step(420);

        var stats = new FrameStats(MeasuredFrames + FrameStats.WarmUpFrames);
        long exactBefore = game.Engine.Physics.ExactOverlapTests;
        for (int i = 0; i < MeasuredFrames + FrameStats.WarmUpFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Step();
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            stats.Record(seconds, bytes);
            if (bytes > 0 && i >= FrameStats.WarmUpFrames) output.WriteLine($"frame {game.Frame} (t {game.Engine.Time.Time:F2} s) allocated {bytes} B");
        }
        var report = stats.Summarize();
        output.WriteLine($"{objects} objects on the rim, {stuck} knives stuck; exact overlap tests a frame: {(game.Engine.Physics.ExactOverlapTests - exactBefore) / (double)stats.FrameCount:F1}:");
        var text = new StringWriter();
        report.WriteTo(text);
        output.WriteLine(text.ToString());
        Assert.Equal(objects + stuck, game.Board.Transform.ChildCount - game.Board.brokenPieces.Length);
        return report;
    }

    /// <summary>
    /// Sticks knives through the game's own throw, with everything on the rim let through for the moment, at
    /// board angles that keep clear of the coins so none is collected when the colliders come back.
    /// </summary>
    private static void StickKnives(PlayfieldGame game, int count)
    {
        var riders = new List<Collider2D>();
        game.Board.GameObject.GetComponentsInChildren(riders);
        riders.Remove(game.Board.circleCollider!);
        foreach (var c in riders) c.Enabled = false;
        var coins = game.Engine.FindObjectsOfType<CoinController>();
        var lowest = game.BoardCentre - new Vector2(0f, game.BoardRadius);
        float angle = 0f;
        for (int i = 0; i < count; i++)
        {
            game.WaitForKnife();
            do
            {
                angle += 7f;
                game.Board.Transform.EulerAngles = new Vector3(0f, 0f, angle);
            }
            while (coins.Exists(c => Vector2.Distance(c.Transform.Position2D, lowest) < 0.75f));
            game.ThrowAndLand();
            Assert.Equal(i + 1, game.Events.Count("stick"));
            foreach (var k in game.Engine.FindObjectsOfType<DynamicKnifeController>())
                if (k.Transform.Parent == game.Board.Transform) k.boxCollider!.Enabled = false;
        }
        foreach (var c in riders) c.Enabled = true;
        foreach (var k in game.Engine.FindObjectsOfType<DynamicKnifeController>())
            if (k.Transform.Parent == game.Board.Transform) k.boxCollider!.Enabled = true;
        game.Step(3);
        Assert.Equal(0, game.Events.Count("collect"));
    }
}
