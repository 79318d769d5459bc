/*
 * Steps the headless gameplay scene frame by frame to check how the target board turns, lifts when
 * a knife sticks, and disappears on game over, a win and a boss win. Each test builds its own
 * PlayfieldGame from a stage plan. Leg angles are set before StartPlaying, because the first leg
 * begins inside that call. Tests that throw go through StartPlaying, HoldBoard, WaitForKnife and
 * ThrowAndLand in that order, then sample the board after further steps. The expected numbers rest
 * on 60 frames a second.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Playfield;

namespace Spinblade.Tests.Playfield;

public sealed class RotatingTargetTests
{
    /// <summary>
    /// The signed short way round between two angles, from -180 to 180. The remainder keeps the
    /// sign of the difference and stays within a full turn, so one correction is enough: 350 to 10
    /// gives -340, then 20. A whole leg can be measured this way only while it is under half a
    /// turn.
    /// </summary>
    private static float Turned(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void A_leg_of_90_degrees_at_180_a_second_lasts_half_a_second_at_an_even_speed()
    {
        using var game = new PlayfieldGame(new StagePlan(Speed: 180));
        game.Board.minRotatingAngle = 90;
        game.Board.maxRotatingAngle = 90;
        // Read before StartPlaying, which steps frames until the stage is placed, so the first
        // difference also shows that the board does not turn during that wait.
        float start = game.Board.Transform.RotationZ;
        game.StartPlaying();
        var angles = new List<float> { game.Board.Transform.RotationZ };
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            angles.Add(game.Board.Transform.RotationZ);
        }
        // The first step is made inside the change to Playing; each frame adds 3 degrees one way.
        float first = Turned(start, angles[0]);
        Assert.Equal(3f, MathF.Abs(first), 3);
        float sign = MathF.Sign(first);
        // The first entry already holds one step, so counting starts at 1 and 90 / 3 gives 30
        // frames.
        int legFrames = 1;
        while (MathF.Abs(Turned(start, angles[legFrames - 1])) < 90f - 1e-3f)
        {
            Assert.Equal(3f * sign, Turned(angles[legFrames - 1], angles[legFrames]), 3);
            legFrames++;
        }
        Assert.InRange(legFrames, 30, 31);
        Assert.Equal(90f, MathF.Abs(Turned(start, angles[legFrames - 1])), 2);
        // The next leg follows in the very next frame, with no pause.
        Assert.Equal(3f, MathF.Abs(Turned(angles[legFrames - 1], angles[legFrames])), 3);
    }

    [Fact]
    public void Legs_turn_both_ways_by_the_drawn_angle()
    {
        using var game = new PlayfieldGame(new StagePlan(Speed: 600));
        // Equal limits fix the size of each leg. At 6 frames a leg, the 600 frames below have room
        // for about 100 legs, so both directions can come up.
        game.Board.minRotatingAngle = 60;
        game.Board.maxRotatingAngle = 60;
        game.StartPlaying();
        var signs = new HashSet<int>();
        float last = game.Board.Transform.RotationZ;
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            float now = game.Board.Transform.RotationZ;
            float step = Turned(last, now);
            // 60 degrees in a tenth of a second: 10 a frame, less only where a leg ends.
            Assert.InRange(MathF.Abs(step), 0f, 10.01f);
            signs.Add(MathF.Sign(step));
            last = now;
        }
        Assert.Contains(1, signs);
        Assert.Contains(-1, signs);
    }

    [Fact]
    public void A_leg_under_way_finishes_after_the_run_leaves_Playing_and_the_board_then_stands_still()
    {
        using var game = new PlayfieldGame(new StagePlan(Speed: 90));
        game.Board.minRotatingAngle = 90;
        game.Board.maxRotatingAngle = 90;
        float start = game.Board.Transform.RotationZ;
        game.StartPlaying();
        // At 1.5 degrees a frame a leg takes 60 frames. With the step inside StartPlaying, 11 are
        // done here, 41 (61.5 degrees) at the middle check, and the 40 frames after that run past
        // the end.
        game.Step(10);
        game.Game.Revive();
        Assert.Equal(GameState.Revive, game.Game.GameState);
        game.Step(30);
        float mid = MathF.Abs(Turned(start, game.Board.Transform.RotationZ));
        Assert.InRange(mid, 30f, 89f);
        game.Step(40);
        float end = game.Board.Transform.RotationZ;
        Assert.Equal(90f, MathF.Abs(Turned(start, end)), 2);
        game.Step(60);
        Assert.Equal(end, game.Board.Transform.RotationZ);
    }

    [Fact]
    public void A_stuck_knife_lifts_the_board_a_tenth_over_three_frames_one_frame_after_landing_and_sets_it_back()
    {
        // Three knives keep the stage unfinished after one stick; with a single knife the landing
        // would win it and the board would vanish.
        using var game = new PlayfieldGame(new StagePlan(Knives: 3));
        game.StartPlaying();
        game.HoldBoard();
        var rest = game.BoardCentre;
        game.WaitForKnife();
        game.ThrowAndLand();
        Assert.Equal(1, game.Events.Count("stick"));
        Assert.Equal(rest, game.BoardCentre);
        var heights = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            game.Step();
            heights.Add(game.BoardCentre.Y - rest.Y);
        }
        Assert.Equal(0.1f / 3f, heights[0], 4);
        Assert.Equal(0.1f, heights.Max(), 4);
        int top = heights.IndexOf(heights.Max());
        // The rise reads about 0.033, 0.067 and 0.1, so the top falls at index 2; one frame later
        // also passes.
        Assert.InRange(top, 2, 3);
        Assert.Equal(0f, heights[^1], 6);
        Assert.Equal(rest.X, game.BoardCentre.X);
    }

    [Fact]
    public void Game_over_hides_the_board_and_everything_still_on_it()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 3, Coins: 2, FixedKnives: 2, Obstacles: 1));
        game.StartPlaying();
        var shown = new List<Spinblade.Platform.Graphics.SpriteRenderer>();
        // Collected before the game ends, so the same renderers can be checked afterwards. The six
        // are the board, two coins, two fixed knives and one obstacle, which leaves no room for
        // the inactive pieces.
        game.Board.GameObject.GetComponentsInChildren(shown);
        Assert.Equal(6, shown.Count);
        Assert.All(shown, r => Assert.True(r.Enabled));
        game.Game.GameOver();
        Assert.All(shown, r => Assert.False(r.Enabled));
        // The pieces were never active and stay as they were.
        Assert.All(game.Board.brokenPieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_won_board_vanishes_and_throws_its_pieces_one_a_frame_never_downward()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 1));
        game.StartPlaying();
        game.HoldBoard();
        game.WaitForKnife();
        game.ThrowAndLand();
        Assert.Equal(GameState.FinishState, game.Game.GameState);
        var pieces = game.Board.brokenPieces;
        Assert.NotEmpty(pieces);
        var activeByFrame = new List<int>();
        for (int i = 0; i < pieces.Length + 2; i++)
        {
            game.Step();
            activeByFrame.Add(pieces.Count(p => p.GameObject.ActiveSelf));
        }
        Assert.False(game.Board.spRender!.Enabled);
        Assert.False(game.Board.circleCollider!.Enabled);
        Assert.Equal(1, game.Events.Named("break").Count(e => Equals(e["boss"], false)));
        // One more piece each frame.
        for (int i = 1; i < pieces.Length; i++) Assert.Equal(activeByFrame[i - 1] + 1, activeByFrame[i]);
        foreach (var p in pieces)
        {
            Assert.Null(p.Transform.Parent);
            Assert.True(p.Velocity.Y > 0f, $"a piece at {p.Transform.Position2D} goes down ({p.Velocity})");
            // Measured from where the piece has flown to by now. Close to the centre line the sign
            // of X says little, so under 0.05 the sideways direction is not checked.
            var outward = p.Transform.Position2D - game.BoardCentre;
            Assert.True(MathF.Sign(p.Velocity.X) == MathF.Sign(outward.X) || MathF.Abs(outward.X) < 0.05f);
        }
        game.Step(125);
        Assert.All(pieces, p => Assert.True(p.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_won_boss_board_explodes_where_it_stands_and_throws_no_piece()
    {
        // A boss stage takes its knife count from BossKnives, so one landing wins it.
        using var game = new PlayfieldGame(new StagePlan { BossKnives = 1 }, boss: true);
        game.StartPlaying();
        Assert.True(game.Game.IsBossState);
        game.HoldBoard();
        game.WaitForKnife();
        game.ThrowAndLand();
        game.Step(3);
        Assert.False(game.Board.spRender!.Enabled);
        Assert.All(game.Board.brokenPieces, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(1, game.Events.Named("break").Count(e => Equals(e["boss"], true)));
        var blasts = game.Engine.Lifecycle.LiveObjects
            .Where(o => o.Name.StartsWith("Boss explosion", StringComparison.Ordinal)).ToList();
        var blast = Assert.Single(blasts).GetComponent<ParticleEffect>()!;
        Assert.True(blast.IsPlaying);
        // Where the board stood when it went, which may be part way up the bounce of the last knife.
        Assert.Equal(game.BoardCentre.X, blast.Transform.Position2D.X);
        float rest = Spinblade.Scenes.GameplayScene.BoardCentre.Y;
        Assert.InRange(blast.Transform.Position2D.Y, rest - 1e-4f, rest + 0.1f + 1e-4f);
    }
}
