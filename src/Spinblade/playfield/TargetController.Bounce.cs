using System.Numerics;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

public sealed partial class TargetController
{
    /// <summary>Readies the steps of the board's bounces before play (see <see cref="RoutineStepsPool{T}.Reserve"/>).</summary>
    internal static void ReserveBounces() => RoutineStepsPool<Bounce>.Reserve(4);

    /// <summary>From the next frame on, the board goes up a little and comes back, each way in <see cref="BounceTime"/>.</summary>
    private sealed class Bounce : RoutineSteps
    {
        private TargetController board = null!;
        private Vector2 start;
        private Vector2 end;
        private Tween leg;

        public Bounce Set(TargetController target)
        {
            board = target;
            return this;
        }

        protected override object? Step()
        {
            switch (StepIndex)
            {
                case 0:
                    StepIndex = 1;
                    return Wait.NextFrame;
                case 1:
                    start = board.Transform.Position2D;
                    end = start + new Vector2(0f, BounceHeight);
                    leg = new Tween(BounceTime);
                    StepIndex = 2;
                    goto case 2;
                case 2:
                    if (Glide(start, end)) return Wait.NextFrame;
                    leg = new Tween(BounceTime);
                    StepIndex = 3;
                    goto default;
                default:
                    return Glide(end, start) ? Wait.NextFrame : Done;
            }
        }

        // One frame of a leg; false once the leg is over.
        private bool Glide(Vector2 from, Vector2 to)
        {
            if (leg.IsDone) return false;
            leg.Advance(board.Engine.Time.DeltaTime);
            board.Transform.Position = new Vector3(from + (to - from) * leg.Progress, 0f);
            return true;
        }

        protected override void OnFinished() => board = null!;
    }
}
