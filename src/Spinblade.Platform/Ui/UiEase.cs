/*
 * Maps tween progress to eased progress through one switch on the curve; the input is clamped
 * first, and an easing without its own case is linear.
 */
namespace Spinblade.Platform.Ui;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
internal static class UiEase
{
    public static float Apply(UiEasing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case UiEasing.EaseOutCubic:
                var u = 1f - t;
                return 1f - u * u * u;
            case UiEasing.EaseInCubic:
                return t * t * t;
            case UiEasing.EaseInOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                var v = -2f * t + 2f;
                return 1f - v * v * v / 2f;
            case UiEasing.EaseOutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                var w = t - 1f;
                // Overshoots before settling: at t = 0.5, w is -0.5 and the result about 1.088.
                return 1f + c3 * w * w * w + c1 * w * w;
            default:
                return t;
        }
    }
}
