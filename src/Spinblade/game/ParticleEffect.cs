using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

/// <summary>
/// A burst of small pictures thrown out from the object's position along its up axis, fading over
/// <see cref="startLifetime"/> seconds. A turn of 180 degrees about x makes it throw downward. The particles
/// follow from the time since <see cref="Play"/>, so a frame allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IWorldDrawable
{
    /// <summary>Seconds each particle lives; also how long a pooled effect stays busy.</summary>
    public float startLifetime = 0.5f;
    public Sprite? particle;
    public int particleCount = 10;
    /// <summary>World units per second at launch.</summary>
    public float startSpeed = 3f;
    /// <summary>Width of the cone the particles leave in, in degrees around the up axis.</summary>
    public float spreadAngle = 140f;
    /// <summary>Particle size in world units at launch; they shrink to half.</summary>
    public float startSize = 0.16f;
    /// <summary>Pull in world units per second squared, straight down on the screen.</summary>
    public float gravity = 6f;
    public ColorF color = ColorF.White;

    private double playedAt = double.NegativeInfinity;

    public int SortingOrder { get; set; } = 20;

    public bool IsPlaying => World.Time.Time - playedAt < startLifetime;

    public bool IsVisible => particle is not null && IsPlaying && GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Starts a new burst from where the object stands now.</summary>
    public void Play() => playedAt = World.Time.Time;

    protected override void OnGoLive() => this.Engine.RenderWorld.Add(this);
    protected override void OnGoDead() => this.Engine.RenderWorld.Remove(this);
    protected override void OnCloned() => playedAt = double.NegativeInfinity;

    public void Draw(IGraphicsDevice device, Camera camera)
    {
        var sprite = particle!;
        float age = (float)(World.Time.Time - playedAt);
        float life = age / startLifetime;
        var play = device.PlayArea;
        float ppu = camera.PixelsPerUnit(play);
        var world = Transform.LocalToWorld;
        var origin = Transform.Position2D;
        var source = new RectF(0, 0, sprite.Picture.Width, sprite.Picture.Height);
        var tint = color.WithAlpha(color.A * (1f - life));
        float size = startSize * (1f - 0.5f * life) * ppu;
        for (int i = 0; i < particleCount; i++)
        {
            // Spread evenly across the cone with a fixed jitter per particle, so bursts look lively but repeat.
            float share = particleCount == 1 ? 0.5f : i / (float)(particleCount - 1);
            float jitter = Jitter(i);
            float angle = (share - 0.5f) * spreadAngle * MathF.PI / 180f + (jitter - 0.5f) * 0.3f;
            var local = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var dir = Vector2.Normalize(Vector2.TransformNormal(local, world));
            float speed = startSpeed * (0.6f + 0.8f * Jitter(i + 17));
            var p = origin + dir * speed * age + new Vector2(0f, -0.5f * gravity * age * age);
            device.DrawPicture(sprite.Picture, source, camera.WorldToScreen(p, play), new Vector2(size, size), angle * 57.3f, tint);
        }
    }

    private static float Jitter(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
