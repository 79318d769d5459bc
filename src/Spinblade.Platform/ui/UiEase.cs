using Spinblade.Platform.Motion;

namespace Spinblade.Platform.Ui;

/// <summary>The curve a tween's <see cref="UiEasing"/> names, over its progress clamped to 0..1.</summary>
internal static class UiEase
{
    public static float Apply(UiEasing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            UiEasing.EaseOutCubic => Easing.OutCubic(t),
            UiEasing.EaseInCubic => Easing.InCubic(t),
            UiEasing.EaseInOutCubic => Easing.InOutCubic(t),
            UiEasing.EaseOutBack => Easing.OutBack(t),
            _ => Easing.Linear(t),
        };
    }
}
