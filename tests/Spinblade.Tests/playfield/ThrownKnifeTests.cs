/*
 * Throws knives in a simulated playfield and checks where they end up, how long they fly and what
 * state the run is left in. A throwing test builds its own PlayfieldGame, starts play, holds the
 * board, waits for a knife and then calls ThrowAndLand. Anything that shapes the throw, such as
 * the board's angle, the knife's place or a block in its way, has to be set before that call.
 * Results come from the stick and strike events, the game state and the knife's own transform and
 * body.
 */
using System.Globalization;
using System.Numerics;
using Spinblade.Platform.Physics;

namespace Spinblade.Tests.Playfield;

public sealed class ThrownKnifeTests
{
    // The knife is 0.3 wide; its edge lines run at x = -0.15 and 0.15, its centre line at 0.
    [Theory]
    [InlineData(-0.2f, 0.12f, -0.15f)] // covers the left edge line only
    [InlineData(0.2f, 0.12f, 0.15f)] // the right edge line only
    [InlineData(0f, 0.1f, 0f)] // the centre line only
    public void Something_tagged_Finish_on_any_of_the_three_lines_makes_the_throw_a_strike_that_ends_under_it(float x, float width, float endX)
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        var knife = game.WaitForKnife();
        var start = knife.Transform.Position2D;
        // The offsets in the rows are measured from x = 0, so they pick out the intended line only
        // if the knife starts there.
        Assert.Equal(0f, start.X, 5);
        const float blockBottom = -2.2f;
        // Block takes a centre and a full size, so a centre 0.2 above blockBottom with height 0.4
        // puts the underside at -2.2. The first row spans -0.26 to -0.14, which takes in the line
        // at -0.15 but not the one at 0; the second mirrors it, and the third spans -0.05 to 0.05.
        game.Block(new Vector2(x, blockBottom + 0.2f), new Vector2(width, 0.4f));
        game.ThrowAndLand();
        var strike = Assert.Single(game.Events.Named("strike"));
        Assert.Equal("Finish", strike["tag"]);
        Assert.Equal(0, game.Events.Count("stick"));
        // Centred on the line that met it, its top where that line met it.
        Assert.Equal(endX, knife.Transform.Position2D.X, 4);
        Assert.Equal(blockBottom, knife.Transform.Position2D.Y + knife.boxCollider!.Size.Y / 2f, 4);
        // The strike alone does not end the run; that comes later, once the knife has fallen off
        // the screen.
        Assert.Equal(GameState.Playing, game.Game.GameState);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(137f, 0f)]
    [InlineData(300f, 0.9f)] // the centre ray meets the board away from its lowest point
    public void A_throw_that_meets_the_board_alone_sticks_at_its_lowest_point_whatever_its_angle(float boardAngle, float throwX)
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        game.Board.Transform.EulerAngles = new Vector3(0f, 0f, boardAngle);
        var knife = game.WaitForKnife();
        // From x = 0.9 a ray straight up meets the round board higher than its lowest point, so
        // landing at the ray's hit would fail the checks below.
        knife.Transform.Position = new Vector3(throwX, knife.Transform.Position2D.Y, 0f);
        game.ThrowAndLand();
        var stick = Assert.Single(game.Events.Named("stick"));
        Assert.Equal(boardAngle, Convert.ToSingle(stick["angle"], CultureInfo.InvariantCulture), 3);
        // This point does not depend on the board's angle, so the same landing place holds for
        // each row.
        var lowest = game.BoardCentre - new Vector2(0f, game.BoardRadius);
        Assert.Equal(lowest.X, knife.Transform.Position2D.X, 4);
        Assert.Equal(lowest.Y, knife.Transform.Position2D.Y, 4);
        Assert.Same(game.Board.Transform, knife.Transform.Parent);
        // The next knife is on its way, and taps open once it is there.
        Assert.NotSame(knife, game.Game.CurrentKnife);
    }

    [Fact]
    public void A_throw_whose_rays_meet_nothing_goes_to_the_board_as_if_the_centre_ray_had_met_it()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        var knife = game.WaitForKnife();
        // Beside the board: nothing at all above the knife.
        knife.Transform.Position = new Vector3(2.5f, knife.Transform.Position2D.Y, 0f);
        // Proves that the centre ray finds nothing within RayLength, so the stick below cannot
        // come from a hit.
        Assert.False(game.Engine.Physics.RayCast(knife.Transform.Position2D, Vector2.UnitY, DynamicKnifeController.RayLength, out _));
        game.ThrowAndLand();
        Assert.Single(game.Events.Named("stick"));
        Assert.Same(game.Board.Transform, knife.Transform.Parent);
        Assert.Equal(game.BoardCentre.Y - game.BoardRadius, knife.Transform.Position2D.Y, 4);
    }

    [Fact]
    public void The_flight_takes_its_distance_over_the_speed()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3), knifeUpSpeed: 12f);
        game.StartPlaying();
        game.HoldBoard();
        var knife = game.WaitForKnife();
        // The flight is measured until the knife's top reaches the board, hence the half height
        // taken off. A stuck knife then has its position on the rim itself, and that last shift is
        // not part of the timed distance.
        float distance = (game.BoardCentre.Y - game.BoardRadius - knife.boxCollider!.Size.Y / 2f) - knife.Transform.Position2D.Y;
        long thrownAt = game.Frame + 1;
        game.ThrowAndLand();
        float seconds = (game.Frame - thrownAt) / 60f;
        // A flight ends on a whole frame, so one frame less and two more are allowed. A distance
        // of 2.4 at speed 12 is 0.2 s or 12 frames, and 11 to 14 would pass.
        Assert.InRange(seconds, distance / 12f - 1f / 60f, distance / 12f + 2f / 60f);
    }

    [Fact]
    public void A_struck_knife_keeps_the_run_playing_until_it_is_a_tenth_of_the_screen_off_and_then_ends_it()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        var knife = game.WaitForKnife();
        var spawn = knife.originalPos;
        game.Block(new Vector2(0f, -2f), new Vector2(0.5f, 0.4f));
        game.ThrowAndLand();
        Assert.False(knife.boxCollider!.Enabled);
        Assert.Equal(BodyType.Dynamic, knife.rigid!.BodyType);
        // Counts frames from the landing to the game over; at 60 a second the range accepted below
        // is 18 to 66.
        int frames = 0;
        while (game.Game.GameState == GameState.Playing)
        {
            // Viewport height is 0 at the bottom edge, so -0.1 is a tenth of the screen below it.
            // A step that carries the knife past that line must also end the run, or the next pass
            // fails here.
            var v = game.Engine.Camera.WorldToViewport(knife.Transform.Position);
            Assert.True(v.Y > -0.1f, "still playing with the knife off screen");
            game.Step();
            Assert.True(++frames < 300, "the struck knife never left the screen");
        }
        Assert.Equal(GameState.GameOver, game.Game.GameState);
        // The fall reads as a tumble of about a second, not a slow drift.
        Assert.InRange(frames / 60f, 0.3f, 1.1f);
        // The game over undoes what the strike did to the knife: place, rotation, collider and
        // body type are all set back, and the object is inactive.
        Assert.False(knife.GameObject.ActiveSelf);
        Assert.Equal(spawn, knife.Transform.Position2D);
        Assert.Equal(0f, knife.Transform.RotationZ);
        Assert.True(knife.boxCollider.Enabled);
        Assert.Equal(BodyType.Static, knife.rigid.BodyType);
    }

    [Fact]
    public void The_last_knife_has_its_fling_before_the_finish_and_shoots_straight_up_while_the_others_burst_outward()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        var stuck = new List<DynamicKnifeController>();
        for (int i = 0; i < 3; i++)
        {
            var knife = game.WaitForKnife();
            // Knives land at the same point in the world and turn with the board as its children.
            // Turning it by 120 degrees a throw moves the earlier ones out of the way.
            game.Board.Transform.EulerAngles = new Vector3(0f, 0f, 120f * i);
            stuck.Add(knife);
            if (i == 2)
            {
                (float Force, float Torque)? seen = null;
                // Reads the values at the moment FinishState is announced, because reading them
                // after the throw would not show that they were set first. If no finish comes,
                // seen stays null and the comparison fails.
                Action<GameState> watch = s => { if (s == GameState.FinishState) seen = (knife.forceUp, knife.torque); };
                GameManager.GameStateChanged += watch;
                game.ThrowAndLand();
                // The event is reached through the type and not through this game, so the handler
                // would stay attached after the test.
                GameManager.GameStateChanged -= watch;
                Assert.Equal((25f, 15f), seen);
            }
            else
            {
                game.ThrowAndLand();
                Assert.Equal((8f, 7f), (knife.forceUp, knife.torque));
            }
        }
        Assert.Equal(GameState.FinishState, game.Game.GameState);
        var centre = game.BoardCentre;
        foreach (var knife in stuck)
        {
            Assert.Null(knife.Transform.Parent);
            Assert.False(knife.boxCollider!.Enabled);
            Assert.Equal(BodyType.Dynamic, knife.rigid!.BodyType);
            var v = knife.rigid.Velocity;
            Assert.Equal(knife.forceUp / knife.rigid.Mass, v.Length(), 3);
            // The last knife hangs at the bottom, where outward would be straight down, so flying
            // up sets it clearly apart from the others.
            var direction = knife == stuck[^1] ? Vector2.UnitY : Vector2.Normalize(knife.Transform.Position2D - centre);
            Assert.True(Vector2.Dot(Vector2.Normalize(v), direction) > 0.999f, $"{knife.Name} flies {v}, not along {direction}");
        }
        game.Step(125);
        Assert.All(stuck, k => Assert.True(k.GameObject.IsDestroyed));
    }

    [Fact]
    public void With_the_normal_fling_equal_to_the_last_every_stuck_knife_flies_straight_up()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 2));
        game.StartPlaying();
        // Done before the first throw, so that each queued knife already has the raised force when
        // it is flung.
        foreach (var k in game.Game.KnifeQueue) k.normalKnifeForceUp = k.lastKnifeForceUp;
        game.HoldBoard();
        var first = game.WaitForKnife();
        game.ThrowAndLand();
        // The quarter turn carries the first knife to the board's side, where an outward fling
        // would be purely sideways. A velocity with no X and a positive Y can then only be the
        // upward one.
        game.Board.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        game.WaitForKnife();
        game.ThrowAndLand();
        Assert.Equal(GameState.FinishState, game.Game.GameState);
        Assert.Equal(0f, first.rigid!.Velocity.X, 4);
        Assert.True(first.rigid.Velocity.Y > 0f);
    }

    [Fact]
    public void Only_the_first_move_of_a_knife_remembers_where_it_came_from_and_a_move_of_no_time_stays_put()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        var knife = game.WaitForKnife();
        var spawn = knife.originalPos;
        // Guards the later comparison, which would prove little if the remembered place were just
        // the default value.
        Assert.NotEqual(Vector2.Zero, spawn);
        // The move lasts 0.05 s, or three frames, so five steps are enough to finish it.
        knife.MoveToPosition(new Vector2(1f, 1f), 0.05f);
        game.Step(5);
        Assert.Equal(new Vector2(1f, 1f), knife.Transform.Position2D);
        Assert.Equal(spawn, knife.originalPos);
        knife.MoveToPosition(new Vector2(-1f, 0f), 0f);
        game.Step(3);
        Assert.Equal(new Vector2(1f, 1f), knife.Transform.Position2D);
    }
}
