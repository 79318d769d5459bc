namespace Spinblade.Platform.Scene;

/// <summary>Degree helpers shared by transforms and game code.</summary>
public static class Angles
{
    /// <summary>Multiply degrees by this for radians.</summary>
    public const float DegToRad = MathF.PI / 180f;
    /// <summary>Multiply radians by this for degrees.</summary>
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The same angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}
