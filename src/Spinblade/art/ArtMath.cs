using Spinblade.Platform.Motion;

namespace Spinblade.Art;

/// <summary>Small shaping functions shared by the picture painters.</summary>
internal static class ArtMath
{
    public const float Tau = MathF.PI * 2f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth S between.</summary>
    public static float Smooth(float edge0, float edge1, float x) => Easing.Smoothstep(Clamp01((x - edge0) / (edge1 - edge0)));

    /// <summary>Angle wrapped to [0, 2 pi).</summary>
    public static float Wrap(float angle)
    {
        angle %= Tau;
        return angle < 0f ? angle + Tau : angle;
    }
}
