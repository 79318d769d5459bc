using Spinblade.Platform.Motion;

/// <summary>
/// The easing curves of a board turn, by the names the stage plans use. <c>t</c> is the passed fraction of
/// the turn; nothing is clamped here, the caller clamps what it interpolates.
/// </summary>
public class EasyType
{
    public static float Liner(float t) => Easing.Linear(t);
    public static float EaseInQuad(float t) => Easing.InQuad(t);
    public static float EaseOutQuad(float t) => Easing.OutQuad(t);
    public static float EaseInOutQuad(float t) => Easing.InOutQuad(t);
    public static float EaseInCubic(float t) => Easing.InCubic(t);
    public static float EaseOutCubic(float t) => Easing.OutCubic(t);
    public static float EaseInOutCubic(float t) => Easing.InOutCubic(t);
    public static float EaseInQuart(float t) => Easing.InQuart(t);
    public static float EaseOutQuart(float t) => Easing.OutQuart(t);
    public static float EaseInOutQuart(float t) => Easing.InOutQuart(t);
    public static float EaseInQuint(float t) => Easing.InQuint(t);
    public static float EaseOutQuint(float t) => Easing.OutQuint(t);
    public static float EaseInOutQuint(float t) => Easing.InOutQuint(t);

    /// <summary>The curve that <paramref name="lerpType"/> names, at <paramref name="t"/>; unknown numbers behave as <see cref="LerpType.Liner"/>.</summary>
    public static float MatchedLerpType(LerpType lerpType, float t) => lerpType switch
    {
        LerpType.EaseInQuad => Easing.InQuad(t),
        LerpType.EaseOutQuad => Easing.OutQuad(t),
        LerpType.EaseInOutQuad => Easing.InOutQuad(t),
        LerpType.EaseInCubic => Easing.InCubic(t),
        LerpType.EaseOutCubic => Easing.OutCubic(t),
        LerpType.EaseInOutCubic => Easing.InOutCubic(t),
        LerpType.EaseInQuart => Easing.InQuart(t),
        LerpType.EaseOutQuart => Easing.OutQuart(t),
        LerpType.EaseInOutQuart => Easing.InOutQuart(t),
        LerpType.EaseInQuint => Easing.InQuint(t),
        LerpType.EaseOutQuint => Easing.OutQuint(t),
        LerpType.EaseInOutQuint => Easing.InOutQuint(t),
        _ => t,
    };
}
