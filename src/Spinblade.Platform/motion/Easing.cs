namespace Spinblade.Platform.Motion;

/// <summary>
/// The easing curves every tween and turn runs over: progress in, eased progress out, 0 at 0 and 1 at 1.
/// Nothing is clamped here (a caller that overshoots 1 on its last frame gets the curve's own value there),
/// and each curve is written in one order of operations, so its results are the same on every machine.
/// </summary>
public static class Easing
{
    /// <summary>Progress as it is: an even pace.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float Linear(float t) => t;

    /// <summary>Starts slow and speeds up, with the square of <paramref name="t"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InQuad(float t) => t * t;

    /// <summary>Starts fast and slows to a stop, the mirror of <see cref="InQuad"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float OutQuad(float t) => (2f - t) * t;

    /// <summary>Slow at both ends, fastest at the middle; the second half from <paramref name="t"/> = 0.5 on.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InOutQuad(float t) => t < 0.5f ? (t + t) * t : (4f - (t + t)) * t - 1f;

    /// <summary>Starts slow and speeds up, with the cube of <paramref name="t"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InCubic(float t) => t * t * t;

    /// <summary>Starts fast and slows to a stop, the mirror of <see cref="InCubic"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float OutCubic(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    /// <summary>Slow at both ends with cubes; the second half from <paramref name="t"/> = 0.5 on.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        float u = t - 1f;
        return (2f * t - 2f) * (u * (2f * t - 2f)) + 1f;
    }

    /// <summary>Starts slow and speeds up, with the fourth power of <paramref name="t"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InQuart(float t) => t * t * t * t;

    /// <summary>Starts fast and slows to a stop, the mirror of <see cref="InQuart"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float OutQuart(float t)
    {
        float u = t - 1f;
        return 1f - u * u * u * u;
    }

    /// <summary>Slow at both ends with fourth powers; the second half from <paramref name="t"/> = 0.5 on.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float u = t - 1f;
        return -8f * u * u * u * u + 1f;
    }

    /// <summary>Starts slow and speeds up, with the fifth power of <paramref name="t"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InQuint(float t) => t * t * t * t * t;

    /// <summary>Starts fast and slows to a stop, the mirror of <see cref="InQuint"/>.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float OutQuint(float t)
    {
        float u = t - 1f;
        return u * u * u * u * u + 1f;
    }

    /// <summary>Slow at both ends with fifth powers; the second half from <paramref name="t"/> = 0.5 on.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float InOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float u = t - 1f;
        return 16f * u * u * u * u * u + 1f;
    }

    /// <summary>Overshoots 1 by about a tenth near the end and settles back: a pop.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>Gentle at both ends, flat where it starts and stops.</summary>
    /// <param name="t">Progress, normally 0..1.</param>
    public static float Smoothstep(float t) => t * t * (3f - 2f * t);
}
