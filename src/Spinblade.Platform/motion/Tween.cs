namespace Spinblade.Platform.Motion;

/// <summary>
/// The clock of one tween: the time it has run and how far along it is. A routine advances it by each frame's
/// time (scaled game time for play, so a paused game holds it) and applies <see cref="Progress"/>; the frame
/// whose time reaches <see cref="Duration"/> lands exactly on 1, and <see cref="IsDone"/> ends the loop after it.
/// </summary>
public struct Tween
{
    /// <param name="duration">Seconds the tween runs; zero or less is done at once, at full progress.</param>
    public Tween(float duration)
    {
        Duration = duration;
        Elapsed = 0f;
    }

    /// <summary>Seconds the tween runs.</summary>
    public float Duration { get; }

    /// <summary>Seconds advanced so far; the last frame may carry it past <see cref="Duration"/>.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once the elapsed time has reached the duration (and for a duration that is not a number).</summary>
    public readonly bool IsDone => !(Elapsed < Duration);

    /// <summary>How far along, 0..1: exactly 1 from the frame that reaches the duration on, and for a tween of no length.</summary>
    public readonly float Progress => Duration > 0f ? MathF.Min(Elapsed / Duration, 1f) : 1f;

    /// <summary>
    /// Elapsed over duration as it is, past 1 on a last frame that overshoots: for curves that are put through
    /// their own polynomial before the caller clamps what it moves.
    /// </summary>
    public readonly float UnclampedProgress => Elapsed / Duration;

    /// <summary>Runs the tween on by <paramref name="deltaTime"/> seconds (0 while paused).</summary>
    public void Advance(float deltaTime) => Elapsed += deltaTime;
}
