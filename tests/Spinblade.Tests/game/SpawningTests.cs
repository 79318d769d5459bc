/*
 * Checks how the game manager fills the board rim with objects, pools its hit and coin effects,
 * and pays out a reward over successive frames. The geometry tests call the static ring and turn
 * functions directly, while the others build a game fixture, step it to the Prepare state and then
 * call the manager. Placing and paying both advance with the frames, so the number of steps
 * between checks is part of what is tested. The full-board test starts from its own stage and
 * test-boss settings, the other fixtures from the defaults.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Tests.Game;

/// <summary>The rim slots, the placing of objects, the effect pools and the reward coin shower.</summary>
public sealed class SpawningTests
{
    /// <summary>
    /// The boss asks for 4 coins, 6 fixed knives and 6 obstacles, 16 objects in all, exactly the
    /// number of rim slots. Changing any of the three counts breaks the full-board test.
    /// </summary>
    private const string FullBoard = """
    {
      "normal": [ { "MinState": 1, "MaxState": 100, "MinKnifeNumber": 2, "MaxKnifeNumber": 3,
                    "MinTargetRotatingSpeed": 90, "MaxTargetRotatingSpeed": 91, "LerpTypes": ["Liner"] } ],
      "bosses": [ { "BossName": "Full House", "BossBoard": 3, "FinishedState": 5, "KnifeNumber": 7,
                    "MinRotatingSpeed": 100, "MaxRotatingSpeed": 101, "LerpTypes": ["Liner"],
                    "CoinNumber": 4, "StaticKnifeNumber": 6, "ObstacleNumber": 6 } ]
    }
    """;

    /// <summary>
    /// The state 5 here has to match the FinishedState of the boss above, so that this boss is
    /// played from the first load.
    /// </summary>
    private const string TestBoss = """{ "testingBossState": 5, "knifeUpSpeed": 0.001 }""";

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, 270f)]
    [InlineData(2, 180f)]
    [InlineData(3, 0f)]
    [InlineData(4, 135f)]
    [InlineData(5, 45f)]
    [InlineData(6, 225f)]
    [InlineData(7, 315f)]
    [InlineData(8, 157.5f)]
    [InlineData(9, 112.5f)]
    [InlineData(10, 22.5f)]
    [InlineData(11, 67.5f)]
    [InlineData(12, 202.5f)]
    [InlineData(13, 247.5f)]
    [InlineData(14, 337.5f)]
    [InlineData(15, 292.5f)]
    public void The_rim_slots_come_in_the_fixed_order_of_directions(int index, float degrees)
    {
        var d = GameManager.RingDirections()[index];
        // Atan2 answers between -180 and 180 degrees, so the lower half of the ring comes out
        // negative. Slot 1 points straight down: -90 becomes 270.
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (angle < 0f) angle += 360f;
        Assert.Equal(degrees, angle, 3);
        Assert.Equal(1f, d.Length(), 5);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 180f)]
    [InlineData(2, 90f)]
    [InlineData(3, 270f)]
    [InlineData(10, 292.5f)]
    public void An_object_on_a_slot_is_turned_to_face_out_of_the_board(int index, float turn)
    {
        // The turn is the slot's angle less 90 degrees, wrapped into 0 to 360, because an unturned
        // object points up. Slot 0 at 90 degrees gives 0, slot 3 at 0 degrees gives 270, and slot
        // 10 at 22.5 degrees gives 292.5. The centre lies off the origin, so a turn worked out
        // from the slot position alone would fail.
        var centre = new Vector2(0f, 2f);
        var slot = centre + 1.6f * GameManager.RingDirections()[index];
        Assert.Equal(turn, GameManager.OutwardTurn(slot, centre), 2);
    }

    [Fact]
    public void The_ring_has_sixteen_slots_on_the_board_rim()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        Assert.Equal(16, f.Game.TargetSlots.Count);
        Assert.All(f.Game.TargetSlots, p => Assert.Equal(GameplayScene.BoardRadius, Vector2.Distance(p, GameplayScene.BoardCentre), 4));
        Assert.Equal(16, f.Game.TargetSlots.Distinct().Count());
    }

    [Fact]
    public void Sixteen_objects_take_every_slot_one_a_frame_each_facing_out_and_all_hidden_at_the_end()
    {
        using var f = new GameFixture(FullBoard, TestBoss);
        f.Step();
        var target = f.Game.targetControl!;
        Assert.Equal(GameState.Prepare, f.Game.GameState);
        // Counts active children only, so inactive ones under the board do not disturb the
        // one-a-frame count.
        int Riders() => Enumerable.Range(0, target.Transform.ChildCount).Count(i => target.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(1, Riders());
        // One object was placed by the first step, so 15 more frames bring the total to 16 and use
        // up the last free slot.
        f.Step(15);
        Assert.Equal(16, Riders());
        Assert.Empty(f.Game.TargetSlots);

        var riders = Enumerable.Range(0, target.Transform.ChildCount).Select(i => target.Transform.GetChild(i).GameObject).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(4, riders.Count(o => o.Name == "Coin"));
        Assert.Equal(6, riders.Count(o => o.Name == "FixedKnife"));
        Assert.Equal(6, riders.Count(o => o.Name == "Obstacle"));
        var positions = riders.Select(o => o.Transform.Position2D).ToList();
        var slots = GameManager.RingDirections().Select(d => GameplayScene.BoardCentre + GameplayScene.BoardRadius * d).ToList();
        Assert.All(positions, p => Assert.Contains(slots, s => Vector2.Distance(s, p) < 1e-3f));
        // Turns each position into the index of the slot it sits on, within a small tolerance.
        // Sixteen different indexes prove that no two objects share a slot, which the check before
        // it would let through.
        Assert.Equal(16, positions.Select(p => slots.FindIndex(s => Vector2.Distance(s, p) < 1e-3f)).Distinct().Count());
        Assert.All(riders, o =>
        {
            float expected = GameManager.OutwardTurn(o.Transform.Position2D, GameplayScene.BoardCentre);
            float actual = o.Transform.EulerAngles.Z;
            // Compares the angles around the circle, so that 0 and 359.999 count as close: the
            // difference of -359.999 plus 180 wraps to 180.001, and taking 180 off leaves 0.001.
            Assert.True(MathF.Abs(Mod360(expected - actual + 180f) - 180f) < 0.01f, $"{o.Name} turned {actual}, expected {expected}");
        });

        // The hiding comes one frame after the last object is placed, so it needs a step of its
        // own.
        f.Step();
        var renderers = new List<SpriteRenderer>();
        target.GameObject.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled));
    }

    /// <summary>
    /// The remainder operator keeps the sign of its left side, so -90 would stay -90; adding 360
    /// and taking the remainder again gives 270.
    /// </summary>
    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;

    [Fact]
    public void Hits_within_an_effects_lifetime_use_two_pooled_effects_and_a_later_hit_reuses_the_first()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Game.PlayHitTargetParticle(new Vector2(0f, 0.4f));
        f.Step(2);
        // Two frames later the first effect is still playing, so the pool has to grow instead of
        // restarting it.
        f.Game.PlayHitTargetParticle(new Vector2(0.1f, 0.4f));
        var pool = f.Game.HitEffectPool;
        Assert.Equal(2, pool.Count);
        Assert.All(pool, e => Assert.True(e.GameObject.ActiveSelf));
        Assert.Equal(180f, pool[0].Transform.EulerAngles.X, 3);

        // Counted from the second hit, so both effects have run out by the end; the extra tenth of
        // a second covers the rounding to whole frames.
        f.StepSeconds(pool[0].StartLifetime + 0.1f);
        Assert.All(pool, e => Assert.False(e.GameObject.ActiveSelf));

        // With both effects idle, the search starts from the front of the pool: the count stays at
        // 2, the first effect moves to the new place and the second stays inactive.
        var first = pool[0];
        f.Game.PlayHitTargetParticle(new Vector2(0f, 0.4f));
        Assert.Equal(2, pool.Count);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, 0.4f), first.Transform.Position2D);
        Assert.False(pool[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_burst_pool_is_separate_and_the_boss_explosion_is_not_pooled()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Game.PlayHitTargetParticle(Vector2.Zero);
        f.Game.PlayCoinExplodeParticle(Vector2.One);
        Assert.Single(f.Game.HitEffectPool);
        Assert.Single(f.Game.CoinBurstPool);
        Assert.NotSame(f.Game.HitEffectPool[0], f.Game.CoinBurstPool[0]);

        f.Game.PlayBossExplodeParticle(new Vector2(0f, 2f));
        f.Game.PlayBossExplodeParticle(new Vector2(0f, 2f));
        // Two calls leave two separate live objects, found by name because no pool lists them.
        Assert.Equal(2, f.Engine.Lifecycle.LiveObjects.Count(o => o.Name == "Boss explosion" && !o.IsDestroyed));
        f.StepSeconds(1.2f);
        // Accepts either ending for an explosion, destroyed or merely inactive, since destroyed
        // objects are filtered out before the check.
        Assert.All(f.Engine.Lifecycle.LiveObjects.Where(o => o.Name == "Boss explosion" && !o.IsDestroyed), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_reward_of_forty_coins_pays_one_coin_a_frame_from_a_fifth_of_a_second_after_the_call()
    {
        using var f = new GameFixture();
        f.StepUntil(GameState.Prepare);
        f.Step();
        var wallet = CoinManager.Instance!;
        var gameOverUi = UIManager.Instance!.gameOverUI!;
        double calledAt = f.Engine.Time.Time;
        f.Game.CreateCoinsForReward(40, 0.2f);
        Assert.False(gameOverUi.ActiveSelf);

        var balances = new List<(double Time, int Coins)>();
        for (int i = 0; i < 70; i++)
        {
            // Seventy frames cover the delay of about 12, the 40 paying frames and a remainder in
            // which the balance must not rise any further.
            f.Step();
            balances.Add((f.Engine.Time.Time - calledAt, wallet.Coins));
        }
        int first = balances.FindIndex(b => b.Coins > 0);
        // The lower bound allows for floating-point rounding, and the upper one for a frame and a
        // half at 60 a second, so the first coin must land between 0.2 and 0.225 seconds after the
        // call.
        Assert.True(balances[first].Time >= 0.2 - 1e-6 && balances[first].Time < 0.2 + 1.5 / 60.0, $"first coin at {balances[first].Time}");
        // Balances of 1, 2, 3 up to 40 on consecutive frames rule out both a skipped frame and two
        // coins in one. This relies on the wallet being empty at the start.
        for (int i = 0; i < 40; i++) Assert.Equal(i + 1, balances[first + i].Coins);
        Assert.Equal(40, balances[^1].Coins);
        Assert.Equal(40, f.Prefs.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(40, f.Events.Named("coins").Count);

        // The game-over panel is hidden by the call and comes back only after the shower, so this
        // wait has to outlast the rest of the coin effect.
        f.StepSeconds(3f);
        Assert.True(gameOverUi.ActiveSelf);
    }
}
