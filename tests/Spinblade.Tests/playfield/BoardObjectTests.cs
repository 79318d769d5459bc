/*
 * Plays small stages frame by frame to check what happens to the things on and around the board:
 * fixed knives, obstacles, coins, reward coins and the player's state. Each test builds its own
 * PlayfieldGame from a StagePlan, brings it to the state it needs, acts through a throw, a key, a
 * placed block or a direct call, then steps and looks at the result. The managers are reached
 * through their static Instance, so they are read only after the game is built. Coin checks
 * compare with a wallet reading taken beforehand, so the starting balance does not matter.
 */
using System.Numerics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Physics;
using VestoroGames;

namespace Spinblade.Tests.Playfield;

public sealed class BoardObjectTests
{
    [Fact]
    public void At_the_finish_fixed_knives_and_obstacles_fly_from_the_centre_and_coins_straight_up()
    {
        // One knife makes the single throw below the one that finishes the stage.
        using var game = new PlayfieldGame(new StagePlan(Knives: 1, Coins: 3, FixedKnives: 3, Obstacles: 3));
        game.StartPlaying();
        game.HoldBoard();
        game.WaitForKnife();
        game.TurnBoardToClearLine();
        // The objects are collected before the throw, so the same references can be checked in
        // flight and again once destroyed.
        var fixedKnives = game.Engine.FindObjectsOfType<StaticKnifeController>();
        var obstacles = game.Engine.FindObjectsOfType<ObstacleController>();
        var coins = game.Engine.FindObjectsOfType<CoinController>();
        Assert.Equal((3, 3, 3), (fixedKnives.Count, obstacles.Count, coins.Count));
        var wallet = CoinManager.Instance!.Coins;
        game.ThrowAndLand();
        Assert.Equal(GameState.FinishState, game.Game.GameState);
        var centre = game.BoardCentre;

        // Checks that an object has left the board and moves freely. An impulse changes speed by
        // impulse over mass, so a body of mass 2 given 8 must move at 4. The dot product of the
        // two unit vectors is the cosine of the angle between them, and 0.999 allows about 2.5
        // degrees off the line from the centre.
        void Outward(Spinblade.Platform.Scene.Component o, RigidBody2D body, float impulse)
        {
            Assert.Null(o.Transform.Parent);
            Assert.Equal(BodyType.Dynamic, body.BodyType);
            var v = body.Velocity;
            Assert.Equal(impulse / body.Mass, v.Length(), 3);
            Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(o.Transform.Position2D - centre)) > 0.999f);
        }
        foreach (var k in fixedKnives)
        {
            Outward(k, k.rigid!, 8f);
            Assert.False(k.boxCollider!.Enabled);
            Assert.True(k.rigid!.AngularVelocity > 0f);
        }
        foreach (var o in obstacles)
        {
            Outward(o, o.rigid!, 6f);
            Assert.False(o.edgeCollider!.Enabled);
        }
        foreach (var c in coins)
        {
            Assert.Null(c.Transform.Parent);
            // Coins get no sideways speed, unlike the knives and obstacles, and their collider
            // stays enabled.
            Assert.Equal(0f, c.rigid!.Velocity.X, 4);
            Assert.Equal(10f / c.rigid.Mass, c.rigid.Velocity.Y, 3);
            Assert.True(c.boxCollider!.Enabled);
        }
        game.Step(125);
        Assert.All(fixedKnives, k => Assert.True(k.GameObject.IsDestroyed));
        Assert.All(obstacles, o => Assert.True(o.GameObject.IsDestroyed));
        Assert.All(coins, c => Assert.False(c.GameObject.IsDestroyed));
        // Coins thrown off by the finish are not paid into the wallet.
        Assert.Equal(wallet, CoinManager.Instance!.Coins);
    }

    [Fact]
    public void A_coin_is_collected_by_something_tagged_Finish_only_while_the_run_is_played()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3, Coins: 2));
        // Waits, for at most 200 frames, until the board's own sprite is hidden; play has not been
        // started yet.
        Assert.True(game.StepUntil(() => game.Board.spRender is { Enabled: false }, 200));
        var coin = game.Engine.FindObjectsOfType<CoinController>()[0];
        var wallet = CoinManager.Instance!.Coins;
        var at = coin.Transform.Position2D;

        // Still in Prepare: the overlap does nothing.
        var block = game.Block(at, new Vector2(0.2f, 0.2f));
        game.Step(2);
        Assert.False(coin.GameObject.IsDestroyed);
        game.Engine.Destroy(block);
        // Playing, but not a knife: nothing either.
        game.Game.PlayingGame();
        game.HoldBoard();
        // The position is read again because the coin may have moved with the board since the
        // first reading; from here on the board is held.
        at = coin.Transform.Position2D;
        var plain = game.Block(at, new Vector2(0.2f, 0.2f), tag: "Untagged");
        game.Step(2);
        Assert.False(coin.GameObject.IsDestroyed);
        game.Engine.Destroy(plain);

        // The sound count is only compared when the audio backend is the headless one, which can
        // count.
        long sounds = game.Runner.Backend.Audio is Spinblade.Platform.Backends.HeadlessAudio audio ? audio.OneShotCount : 0;
        game.Block(at, new Vector2(0.2f, 0.2f));
        game.Step(2);
        Assert.True(coin.GameObject.IsDestroyed);
        Assert.Equal(wallet + 1, CoinManager.Instance!.Coins);
        Assert.Single(game.Events.Named("collect"));
        // The pieces must be active and detached from the coin, or they would vanish with it. A
        // positive dot product means the piece moves away from where the coin was.
        Assert.All(coin.coinPieces, p =>
        {
            Assert.True(p.GameObject.ActiveSelf);
            Assert.Null(p.Transform.Parent);
            Assert.True(Vector2.Dot(p.Velocity, p.Transform.Position2D - at) > 0f, "a piece flies back into the coin");
        });
        if (game.Runner.Backend.Audio is Spinblade.Platform.Backends.HeadlessAudio after) Assert.True(after.OneShotCount > sounds);
        game.Step(125);
        Assert.All(coin.coinPieces, p => Assert.True(p.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_thrown_knife_passing_through_a_coin_collects_it_once()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3, Coins: 1));
        game.StartPlaying();
        game.HoldBoard();
        var coin = game.Engine.FindObjectsOfType<CoinController>()[0];
        // Bring the coin to the board's lowest point, in the knife's path.
        var slot = coin.Transform.Position2D - game.BoardCentre;
        // The angle is measured in world space, so it already contains the board's rotation.
        // Taking it off that rotation and going on to -90 degrees puts the coin at the bottom:
        // with the board at 40 and the coin seen at 130, the new rotation is -180, a turn of -220,
        // and 130 - 220 is -90.
        float slotAngle = MathF.Atan2(slot.Y, slot.X) * 180f / MathF.PI;
        game.Board.Transform.EulerAngles = new Vector3(0f, 0f, game.Board.Transform.RotationZ - 90f - slotAngle);
        Assert.Equal(0f, coin.Transform.Position2D.X, 3);
        var wallet = CoinManager.Instance!.Coins;
        game.WaitForKnife();
        game.ThrowAndLand();
        game.Step(3);
        Assert.True(coin.GameObject.IsDestroyed);
        Assert.Equal(wallet + 1, CoinManager.Instance!.Coins);
        // One collect and one stick show that the knife went on through the coin and still reached
        // the board.
        Assert.Single(game.Events.Named("collect"));
        Assert.Single(game.Events.Named("stick"));
    }

    [Fact]
    public void Reward_coins_climb_into_the_upper_half_and_burst_at_the_top_of_their_flight()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        // Reward showers come on the game-over screen.
        game.Game.GameOver();
        var wallet = CoinManager.Instance!.Coins;
        game.Game.CreateCoinsForReward(6, 0f);
        game.Step(1);
        var flying = game.Engine.FindObjectsOfType<CoinController>();
        Assert.NotEmpty(flying);
        var highest = new Dictionary<CoinController, float>();
        var burstAt = new Dictionary<CoinController, (float Y, float Vy)>();
        // Heights are sampled before each step and bursts looked for after it. The burst search
        // goes through the remembered keys, so a coin is still found after it is destroyed, and
        // only the first frame it is seen destroyed is recorded. The loop ends early once six have
        // burst, and the count below fails if 240 frames were not enough.
        for (int i = 0; i < 240 && burstAt.Count < 6; i++)
        {
            foreach (var c in game.Engine.FindObjectsOfType<CoinController>())
            {
                if (!highest.ContainsKey(c)) highest[c] = float.MinValue;
                highest[c] = MathF.Max(highest[c], c.Transform.Position2D.Y);
            }
            game.Step();
            foreach (var c in highest.Keys)
                if (c.GameObject.IsDestroyed && !burstAt.ContainsKey(c)) burstAt[c] = (c.Transform.Position2D.Y, c.rigid!.Velocity.Y);
        }
        Assert.Equal(6, burstAt.Count);
        Assert.Equal(wallet + 6, CoinManager.Instance!.Coins);
        foreach (var (coin, (y, vy)) in burstAt)
        {
            // Zero is allowed as well as falling, since a coin may burst exactly at the top of its
            // flight.
            Assert.True(vy <= 0f, "a coin burst while still rising");
            Assert.True(highest[coin] > 0f, $"a reward coin topped out at {highest[coin]}, below the middle of the screen");
            // Pieces of the earliest bursts may already be gone by the end of the loop, so
            // destroyed ones pass too.
            Assert.All(coin.coinPieces, p => Assert.True(p.GameObject.ActiveSelf || p.GameObject.IsDestroyed));
        }
        // Each burst played the pooled coin-burst effect where the coin stopped.
        Assert.NotEmpty(game.Game.CoinBurstPool);
    }

    [Fact]
    public void O_opens_the_revive_screen_while_playing_even_after_the_revive_was_used()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        var player = PlayerController.Instance!;
        Assert.Equal(PlayerState.Living, player.PlayerState);
        game.Runner.PressKey(Key.O);
        game.Step();
        Assert.Equal(GameState.Revive, game.Game.GameState);
        Assert.Equal(PlayerState.Die, player.PlayerState);
        // Continuing uses up the revive and brings the player back to life, which sets up the
        // second key press.
        game.Game.SetContinueGame();
        Assert.True(game.Game.IsRevived);
        Assert.Equal(PlayerState.Living, player.PlayerState);
        game.Runner.PressKey(Key.O);
        game.Step();
        Assert.Equal(GameState.Revive, game.Game.GameState);
        // Outside play the key does nothing.
        game.Game.GameOver();
        game.Runner.PressKey(Key.O);
        game.Step();
        Assert.Equal(GameState.GameOver, game.Game.GameState);
    }

    [Fact]
    public void A_second_player_controller_replaces_the_first_and_only_real_changes_are_announced()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        var first = PlayerController.Instance!;
        var changes = new List<PlayerState>();
        Action<PlayerState> watch = changes.Add;
        // The event is static and outlives this game, so the handler is kept in a variable and the
        // same one is removed below.
        PlayerController.PlayerStateChanged += watch;
        var second = game.Engine.CreateObject("Player 2").AddComponent<PlayerController>();
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Same(second, PlayerController.Instance);
        second.PlayerLiving();
        // The repeated call changes nothing and must stay silent: four calls, three announcements.
        second.PlayerLiving();
        second.PlayerPrepare();
        second.PlayerDie();
        PlayerController.PlayerStateChanged -= watch;
        Assert.Equal([PlayerState.Living, PlayerState.Prepare, PlayerState.Die], changes);
        // Destroying the current controller must also clear Instance, so no destroyed object is
        // left behind it.
        game.Engine.Destroy(second.GameObject);
        Assert.Null(PlayerController.Instance);
    }
}
