namespace Spinblade.Platform.Graphics;

/// <summary>
/// One burst of a <see cref="ParticleEffect"/>: <see cref="Count"/> particles thrown out at once,
/// <see cref="Delay"/> seconds after the effect starts. Sizes and speeds are in world units.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>Particles thrown out by this burst.</summary>
    public int Count { get; set; } = 10;

    /// <summary>The art of every particle; a burst without one throws invisible particles.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Starting speed range, world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    /// <summary>Upper end of the starting speed range, world units per second.</summary>
    public float SpeedMax { get; set; } = 3f;

    /// <summary>
    /// Width in degrees of the cone the particles fly out in, centred on the effect's local up (which turns
    /// with the object and points down when its x angle is 180). 360 throws them every way.
    /// </summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Pull towards world down, world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Width of a particle at birth and at death, world units (the height follows the sprite's shape).</summary>
    public float SizeStart { get; set; } = 0.2f;
    /// <summary>Width of a particle when it dies, world units.</summary>
    public float SizeEnd { get; set; } = 0.05f;

    /// <summary>Tint at birth and at death; an end alpha of 0 fades the particles out.</summary>
    public ColorF ColorStart { get; set; } = ColorF.White;
    /// <summary>Tint of a particle when it dies.</summary>
    public ColorF ColorEnd { get; set; } = ColorF.White.WithAlpha(0f);

    /// <summary>Spin range, degrees per second counter-clockwise.</summary>
    public float AngularSpeedMin { get; set; }
    /// <summary>Upper end of the spin range, degrees per second counter-clockwise.</summary>
    public float AngularSpeedMax { get; set; }

    /// <summary>Each particle starts at a random turn; otherwise at the effect's turn.</summary>
    public bool RandomStartRotation { get; set; } = true;

    /// <summary>Seconds after <see cref="ParticleEffect.Play"/> before this burst goes off.</summary>
    public float Delay { get; set; }

    /// <summary>
    /// One particle that stays where the effect plays and only grows or shrinks and fades: a flash or a ring.
    /// A fixed turn draws nothing from the shared random source.
    /// </summary>
    public static ParticleBurst Still(Sprite sprite, float sizeStart, float sizeEnd, ColorF colorStart, ColorF colorEnd,
        bool randomStartRotation = true) => new()
        {
            Count = 1,
            Sprite = sprite,
            SpeedMin = 0f,
            SpeedMax = 0f,
            Spread = 0f,
            RandomStartRotation = randomStartRotation,
            SizeStart = sizeStart,
            SizeEnd = sizeEnd,
            ColorStart = colorStart,
            ColorEnd = colorEnd,
        };

    internal ParticleBurst Copy() => (ParticleBurst)MemberwiseClone();
}
