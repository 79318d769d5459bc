using System.Collections;
using System.Numerics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using VestoroGames;
using static System.FormattableString;

namespace Spinblade.Game;

/// <summary>
/// Puts things into the play field: the stage's coins, fixed knives and obstacles on the 16 slots of the
/// board's rim, one a frame, each on a slot of its own; and the coins of a reward, shot up from the bottom of
/// the screen one a frame. Given the random source that draws the slots and places, and the clock whose tick
/// count re-seeds it for each reward coin.
/// </summary>
internal sealed class BoardSpawner(Engine engine, GameRandom random, GameClock clock)
{
    private readonly List<Vector2> listTargetPos = new(16);

    /// <summary>The free rim slots, in the order the placing draws them by index.</summary>
    public IReadOnlyList<Vector2> Slots => listTargetPos;

    /// <summary>The 16 rim directions, in the order the placing draws slots by index.</summary>
    public static Vector2[] RingDirections()
    {
        var up = Vector2.UnitY;
        var down = -Vector2.UnitY;
        var left = -Vector2.UnitX;
        var right = Vector2.UnitX;
        var d5 = Vector2.Normalize(up + left);
        var d6 = Vector2.Normalize(up + right);
        var d7 = Vector2.Normalize(down + left);
        var d8 = Vector2.Normalize(down + right);
        return
        [
            up, down, left, right, d5, d6, d7, d8,
            Vector2.Normalize(left + d5), Vector2.Normalize(up + d5),
            Vector2.Normalize(right + d6), Vector2.Normalize(up + d6),
            Vector2.Normalize(left + d7), Vector2.Normalize(down + d7),
            Vector2.Normalize(right + d8), Vector2.Normalize(down + d8),
        ];
    }

    /// <summary>
    /// Turn, in degrees counter-clockwise, that points an object's up axis from the board's centre out through
    /// <paramref name="slot"/>.
    /// </summary>
    public static float OutwardTurn(Vector2 slot, Vector2 centre)
    {
        var d = Vector2.Normalize(slot - centre);
        float theta = MathF.Acos(Math.Clamp(Vector2.Dot(d, Vector2.UnitY), -1f, 1f)) * (180f / MathF.PI);
        return slot.X > centre.X ? 360f - theta : theta;
    }

    // Worked out once for the process: every load builds its ring from them.
    private static readonly Vector2[] Ring = RingDirections();

    /// <summary>The 16 slots around <paramref name="board"/> as it stands now, at the radius set on its circle.</summary>
    public void BuildRing(TargetController board)
    {
        var c = board.Transform.Position2D;
        float r = board.GetComponent<CircleCollider2D>()?.Radius ?? 0f;
        foreach (var d in Ring) listTargetPos.Add(c + r * d);
    }

    /// <summary>
    /// Places the coins, then the fixed knives, then the obstacles, one a frame; the first at once. Objects the
    /// full rim has no slot for are left out.
    /// </summary>
    public IEnumerator PlaceOnRim(TargetController board, GameObject? coin, GameObject? staticKnife, GameObject? obstacle,
        int coinNumber, int staticKnifeNumber, int obstacleNumber)
    {
        int total = coinNumber + staticKnifeNumber + obstacleNumber;
        for (int i = 0; i < total; i++)
        {
            var template = i < coinNumber ? coin : i < coinNumber + staticKnifeNumber ? staticKnife : obstacle;
            if (listTargetPos.Count == 0)
            {
                engine.Events.Write("warning", ("message", Invariant($"{total - i} of {total} objects found no free slot on the board")));
                yield break;
            }
            PlaceOnRing(board, template!);
            yield return Wait.NextFrame;
        }
    }

    private void PlaceOnRing(TargetController board, GameObject template)
    {
        int i = random.Range(0, listTargetPos.Count);
        var p = listTargetPos[i];
        var centre = board.Transform.Position2D;
        var clone = engine.Clone(template, new Vector3(p, 0f), OutwardTurn(p, centre));
        clone.Transform.SetParent(board.Transform, keepWorldPose: true);
        listTargetPos.RemoveAt(i);
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds, <paramref name="coinNumber"/> coins shot up one a frame from
    /// random places along the bottom of the screen, each credited to <paramref name="wallet"/> as it leaves.
    /// </summary>
    public IEnumerator RewardCoins(GameObject coin, CoinManager wallet, int coinNumber, float delay)
    {
        yield return Wait.Seconds(delay);
        float left = engine.Camera.ViewportToWorld(new Vector3(0.4f, 0f, 0f)).X;
        float right = engine.Camera.ViewportToWorld(new Vector3(0.9f, 0f, 0f)).X;
        float y = engine.Camera.ViewportToWorld(Vector3.Zero).Y;
        for (int i = 0; i < coinNumber; i++)
        {
            random.Reseed(clock.TickCount);
            float x = random.Range(left, right);
            var clone = engine.Clone(coin, new Vector3(x, y, 0f));
            clone.GetComponent<CoinController>()?.PlayRewardCoinsEffect();
            wallet.AddCoins(1);
            yield return Wait.NextFrame;
        }
    }
}
