using System.Numerics;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

public sealed partial class DynamicKnifeController
{
    /// <summary>Readies the steps of the knives' moves before play (see <see cref="RoutineStepsPool{T}.Reserve"/>).</summary>
    internal static void ReserveMotions() => RoutineStepsPool<KnifeMotion>.Reserve(8);

    /// <summary>
    /// A knife's moves, one a frame in game time: sliding in a straight line to the throw position, the
    /// throw's flight to what its rays met (then sticking or striking), and after a strike falling until it
    /// has left the screen.
    /// </summary>
    private sealed class KnifeMotion : RoutineSteps
    {
        private enum Move { Slide, Throw, FallAway }

        private DynamicKnifeController knife = null!;
        private Move move;
        private Vector2 start;
        private Vector2 end;
        private float duration;
        private Tween flight;
        private RayHit2D hit;

        public KnifeMotion Slide(DynamicKnifeController k, Vector2 pos, float time)
        {
            knife = k;
            move = Move.Slide;
            end = pos;
            duration = time;
            return this;
        }

        public KnifeMotion Throw(DynamicKnifeController k, float speed, RayHit2D aim)
        {
            knife = k;
            move = Move.Throw;
            hit = aim;
            // Where it starts and ends is fixed at the throw.
            start = k.Transform.Position2D;
            end = k.FlightEnd(aim);
            duration = Vector2.Distance(start, end) / speed;
            return this;
        }

        public KnifeMotion FallAway(DynamicKnifeController k)
        {
            knife = k;
            move = Move.FallAway;
            return this;
        }

        protected override object? Step()
        {
            if (move == Move.FallAway) return knife.GameObject.ActiveInHierarchy && knife.FallingOnScreen() ? Wait.NextFrame : Done;
            if (StepIndex == 0)
            {
                StepIndex = 1;
                flight = new Tween(duration);
                if (move == Move.Slide) start = knife.Transform.Position2D;
            }
            if (!flight.IsDone)
            {
                flight.Advance(knife.Engine.Time.DeltaTime);
                knife.Transform.Position = new Vector3(start + (end - start) * flight.Progress, 0f);
                return Wait.NextFrame;
            }
            if (move == Move.Throw) knife.Land(hit);
            return Done;
        }

        protected override void OnFinished()
        {
            knife = null!;
            hit = default;
        }
    }
}
