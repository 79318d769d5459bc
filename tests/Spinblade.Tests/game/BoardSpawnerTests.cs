/*
 * Checks which rim slots BoardSpawner fills and how the placed objects are turned, without playing
 * a stage. A Rim holds a headless engine, one board and one template; its Place method runs the
 * spawner to the end and reads back the turns of the board's children. Place reads all the
 * children, so each run to be compared gets a Rim of its own.
 */
using System.Globalization;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Scenes;

namespace Spinblade.Tests.Game;

/// <summary>The rim placing on its own: a bare board, one template and the generator the spawner is given.</summary>
public sealed class BoardSpawnerTests
{
    private sealed class Rim
    {
        public Rim()
        {
            GameSession.Begin();
            Engine = new HeadlessRunner(GameCanvas.Size, 1).Engine;
            var board = Engine.CreateObject("board");
            board.Transform.Position = new Vector3(0.5f, 2f, 0f);
            board.AddComponent<CircleCollider2D>().Radius = 1.5f;
            Board = board.AddComponent<TargetController>();
            Rider = Engine.CreateTemplate("rider");
        }

        public Engine Engine { get; }
        public TargetController Board { get; }
        public GameObject Rider { get; }

        /// <summary>Places <paramref name="count"/> riders with a generator seeded <paramref name="seed"/>; each one's turn, in placing order.</summary>
        public List<float> Place(int seed, int count, Action? betweenPlacings = null)
        {
            var spawner = new BoardSpawner(Engine, new GameRandom(seed), Engine.Time);
            spawner.BuildRing(Board);
            // The placing is an enumerator stepped by hand, so no engine frames are run. The
            // callback comes after each step that reports more to do, not after the last.
            var placing = spawner.PlaceOnRim(Board, Rider, Rider, Rider, count, 0, 0);
            while (placing.MoveNext()) betweenPlacings?.Invoke();
            var turns = new List<float>();
            // Rounding to a tenth of a degree hides float noise, so turns such as 22.5 compare
            // exactly.
            for (int i = 0; i < Board.Transform.ChildCount; i++) turns.Add(MathF.Round(Board.Transform.GetChild(i).LocalEulerAngles.Z, 1));
            return turns;
        }
    }

    [Theory]
    [InlineData(3, "157.5 22.5 225 135 247.5")]
    [InlineData(8, "112.5 202.5 135 270 292.5")]
    public void The_given_generator_alone_decides_the_slots(int seed, string expected)
    {
        var quiet = new Rim();
        var busy = new Rim();
        var turns = quiet.Place(seed, 5);
        // Draws elsewhere from the engine's generator between the placings change nothing.
        Assert.Equal(turns, busy.Place(seed, 5, () => busy.Engine.Random.Range(0, 100)));
        Assert.Equal(expected, string.Join(" ", turns.Select(t => t.ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void A_full_rim_takes_every_slot_once_facing_outward()
    {
        var rim = new Rim();
        var turns = rim.Place(seed: 5, count: 16);
        // The ring has 16 directions, 22.5 degrees apart. Both sides are sorted because the seed
        // decides the order; a slot used twice would show as one value repeated and another
        // missing.
        var expected = BoardSpawner.RingDirections().Select(d => MathF.Round(BoardSpawner.OutwardTurn(d, Vector2.Zero), 1)).Order();
        Assert.Equal(expected, turns.Order());
    }
}
