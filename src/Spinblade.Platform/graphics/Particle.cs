using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>One live particle of an effect, in world space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Rotation;
    public float AngularSpeed;
    public int Burst;
}
