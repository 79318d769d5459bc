using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinblade.Platform.Physics;

/// <summary>Moves vectors between our maths types and the simulation's own.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
