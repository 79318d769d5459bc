using System.Numerics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// A one-shot effect of particle bursts (sparks, dust, confetti), drawn in the world layer by
/// <see cref="SortingOrder"/> like sprites. Particles are thrown from the object's position when their
/// burst goes off and then fly on their own in world space; each lives <see cref="StartLifetime"/>
/// seconds. The engine's particle simulation steps them by the frame's game time before drawing, so they pause
/// with play and a draw never moves them. Particles
/// live in arrays sized when the effect goes live or is played, so playing and drawing allocate nothing.
/// </summary>
public sealed class ParticleEffect : Component, IWorldDrawable
{
    // A clone written over this effect keeps its own bursts, particles and chance (see OnClonedOver).
    [KeptWhenClonedOver] private List<ParticleBurst> bursts = new();
    [KeptWhenClonedOver] private Particle[] particles = Array.Empty<Particle>();
    [KeptWhenClonedOver] private bool[] burstFired = Array.Empty<bool>();
    private int alive;
    private float time;
    private bool playing;
    private bool justStarted;
    private int plays;
    [KeptWhenClonedOver] private GameRandom random = new();

    /// <summary>The bursts, set up before the effect is played.</summary>
    public List<ParticleBurst> Bursts => bursts;

    /// <summary>Seconds each particle lives: how long a pooled effect must be left alone after its last burst.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Where the effect draws among the world's sprites: higher on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Plays as soon as the object goes live (a clone that is its own effect).</summary>
    public bool PlayOnLive { get; set; }

    /// <summary>From <see cref="Play"/> until the last burst has gone off and its particles died, or <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => alive;

    /// <summary>Seconds from <see cref="Play"/> until every particle is gone: the latest burst's delay plus the lifetime.</summary>
    public float Duration
    {
        get
        {
            var latest = 0f;
            for (var i = 0; i < bursts.Count; i++) latest = MathF.Max(latest, bursts[i].Delay);
            return latest + StartLifetime;
        }
    }

    /// <summary>Playing on an active object: the world layer draws it this frame.</summary>
    public bool IsVisible => playing && GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    internal ReadOnlySpan<Particle> AliveParticles => particles.AsSpan(0, alive);

    /// <summary>Starts the effect from the beginning, dropping any particles of an earlier play.</summary>
    public void Play()
    {
        EnsureCapacity();
        Array.Clear(burstFired);
        alive = 0;
        time = 0f;
        playing = true;
        justStarted = true;
        plays++;
        var p = Transform.Position2D;
        random.Reseed(unchecked((int)World.Time.FrameCount * 73856093 ^ plays * 19349663
                                ^ BitConverter.SingleToInt32Bits(p.X) ^ BitConverter.SingleToInt32Bits(p.Y) * 83492791));
    }

    /// <summary>Stops at once: the particles vanish.</summary>
    public void Stop()
    {
        playing = false;
        alive = 0;
    }

    /// <summary>One frame of the simulation: ages and moves the particles, then sets off the bursts that are due.</summary>
    internal void Step(float deltaTime)
    {
        if (!IsVisible) return;
        // The frame the effect starts in shows the particles at the emitter; they move from the next one.
        var dt = justStarted ? 0f : deltaTime;
        justStarted = false;
        time += dt;
        Simulate(dt);
        var allFired = true;
        for (var b = 0; b < bursts.Count; b++)
        {
            // A burst added during a play waits for the next play.
            if (b >= burstFired.Length || burstFired[b]) continue;
            if (time + 1e-5f >= bursts[b].Delay) Emit(b);
            else allFired = false;
        }
        if (allFired && alive == 0) playing = false;
    }

    /// <summary>Draws the particles where this frame's step left them; called by the world layer.</summary>
    public void Draw(IGraphicsDevice device, Camera camera)
    {
        var play = device.PlayArea;
        var ppu = camera.PixelsPerUnit(play);
        var lifetime = StartLifetime;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var burst = bursts[p.Burst];
            var sprite = burst.Sprite;
            if (sprite is null) continue;
            var t = lifetime > 0f ? p.Age / lifetime : 1f;
            var size = burst.SizeStart + (burst.SizeEnd - burst.SizeStart) * t;
            var tint = ColorF.Lerp(burst.ColorStart, burst.ColorEnd, t);
            if (size <= 0f || tint.A <= 0f) continue;
            var picture = sprite.Picture;
            var width = size * ppu;
            device.DrawPicture(picture, new RectF(0, 0, picture.Width, picture.Height),
                camera.WorldToScreen(p.Position, play), new Vector2(width, width * picture.Height / picture.Width),
                -p.Rotation, tint);
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var lifetime = StartLifetime;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age + 1e-5f >= lifetime)
            {
                // Order does not matter: swap the last one in.
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity.Y -= bursts[p.Burst].Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
        }
    }

    private void Emit(int b)
    {
        burstFired[b] = true;
        var burst = bursts[b];
        var origin = Transform.Position2D;
        // Local up in the world: follows the turn, and the mirror of a half turn about x.
        var up = Vector2.TransformNormal(Vector2.UnitY, Transform.LocalToWorld);
        up = up.LengthSquared() > 1e-12f ? Vector2.Normalize(up) : Vector2.UnitY;
        var baseTurn = Transform.RotationZ;
        var half = burst.Spread * 0.5f;
        for (var k = 0; k < burst.Count && alive < particles.Length; k++)
        {
            var angle = random.Range(-half, half) * Angles.DegToRad;
            var (sin, cos) = MathF.SinCos(angle);
            var direction = new Vector2(up.X * cos - up.Y * sin, up.X * sin + up.Y * cos);
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(burst.SpeedMin, burst.SpeedMax),
                Age = 0f,
                Rotation = burst.RandomStartRotation ? random.Range(0f, 360f) : baseTurn,
                AngularSpeed = random.Range(burst.AngularSpeedMin, burst.AngularSpeedMax),
                Burst = b,
            };
        }
    }

    private int ParticlesNeeded()
    {
        var needed = 0;
        for (var i = 0; i < bursts.Count; i++) needed += Math.Max(0, bursts[i].Count);
        return needed;
    }

    private void EnsureCapacity()
    {
        var needed = ParticlesNeeded();
        if (particles.Length < needed) particles = new Particle[needed];
        if (burstFired.Length != bursts.Count) burstFired = new bool[bursts.Count];
    }

    /// <inheritdoc/>
    protected internal override void OnGoLive()
    {
        World.Subsystem<RenderWorld>().Add(this);
        World.Subsystem<ParticleSimulation>().Add(this);
        EnsureCapacity();
        if (PlayOnLive) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnGoDead()
    {
        World.Subsystem<RenderWorld>().Remove(this);
        World.Subsystem<ParticleSimulation>().Remove(this);
        Stop();
    }

    private static readonly ParticleEffect Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        var f = Fresh;
        bursts.Clear();
        particles = f.particles;
        burstFired = f.burstFired;
        alive = f.alive;
        time = f.time;
        playing = f.playing;
        justStarted = f.justStarted;
        plays = f.plays;
        random.Reseed(0);
        StartLifetime = f.StartLifetime;
        SortingOrder = f.SortingOrder;
        PlayOnLive = f.PlayOnLive;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // A clone needs its own settings and its own particles, never the template's.
        var copies = new List<ParticleBurst>(bursts.Count);
        for (var i = 0; i < bursts.Count; i++) copies.Add(bursts[i].Copy());
        bursts = copies;
        particles = Array.Empty<Particle>();
        burstFired = Array.Empty<bool>();
        random = new GameRandom();
        alive = 0;
        time = 0f;
        playing = false;
        justStarted = false;
    }

    /// <inheritdoc/>
    protected internal override void OnClonedOver(Component source)
    {
        // What OnCloned makes, in this effect's own memory: its bursts take the source's settings, its particle
        // room stays where it is the room a new copy would be given, its chance starts again as a new one's.
        var from = ((ParticleEffect)source).bursts;
        for (var i = 0; i < from.Count; i++)
        {
            if (i < bursts.Count) FieldCopier.Copy(from[i], bursts[i]);
            else bursts.Add(from[i].Copy());
        }
        if (bursts.Count > from.Count) bursts.RemoveRange(from.Count, bursts.Count - from.Count);
        if (particles.Length == ParticlesNeeded()) Array.Clear(particles);
        else particles = Array.Empty<Particle>();
        if (burstFired.Length == bursts.Count) Array.Clear(burstFired);
        else burstFired = Array.Empty<bool>();
        random.Reseed(0);
        alive = 0;
        time = 0f;
        playing = false;
        justStarted = false;
    }
}
