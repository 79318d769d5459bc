/// <summary>
/// The easing curves of a board turn. <c>t</c> is the passed fraction of the turn; nothing is clamped here,
/// the caller clamps what it interpolates.
/// </summary>
public class EasyType
{
    public static float Liner(float t) => t;
    public static float EaseInQuad(float t) => t * t;
    public static float EaseOutQuad(float t) => (2f - t) * t;
    public static float EaseInOutQuad(float t) => t < 0.5f ? (t + t) * t : (4f - (t + t)) * t - 1f;
    public static float EaseInCubic(float t) => t * t * t;
    public static float EaseOutCubic(float t) { float u = t - 1f; return u * u * u + 1f; }
    public static float EaseInOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        float u = t - 1f;
        return (2f * t - 2f) * (u * (2f * t - 2f)) + 1f;
    }
    public static float EaseInQuart(float t) => t * t * t * t;
    public static float EaseOutQuart(float t) { float u = t - 1f; return 1f - u * u * u * u; }
    public static float EaseInOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float u = t - 1f;
        return -8f * u * u * u * u + 1f;
    }
    public static float EaseInQuint(float t) => t * t * t * t * t;
    public static float EaseOutQuint(float t) { float u = t - 1f; return u * u * u * u * u + 1f; }
    public static float EaseInOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float u = t - 1f;
        return 16f * u * u * u * u * u + 1f;
    }

    /// <summary>The curve that <paramref name="lerpType"/> names, at <paramref name="t"/>; unknown numbers behave as <see cref="LerpType.Liner"/>.</summary>
    public static float MatchedLerpType(LerpType lerpType, float t) => lerpType switch
    {
        LerpType.EaseInQuad => EaseInQuad(t),
        LerpType.EaseOutQuad => EaseOutQuad(t),
        LerpType.EaseInOutQuad => EaseInOutQuad(t),
        LerpType.EaseInCubic => EaseInCubic(t),
        LerpType.EaseOutCubic => EaseOutCubic(t),
        LerpType.EaseInOutCubic => EaseInOutCubic(t),
        LerpType.EaseInQuart => EaseInQuart(t),
        LerpType.EaseOutQuart => EaseOutQuart(t),
        LerpType.EaseInOutQuart => EaseInOutQuart(t),
        LerpType.EaseInQuint => EaseInQuint(t),
        LerpType.EaseOutQuint => EaseOutQuint(t),
        LerpType.EaseInOutQuint => EaseInOutQuint(t),
        _ => t,
    };
}
