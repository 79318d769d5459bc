/*
 * Plays particle effects in a UiRig and checks them from two sides: the live particles the effect
 * reports, and the picture calls its recording device receives. Effect and Straight build emitters
 * without spread or speed range, so positions, sizes and colours can be worked out exactly. Time
 * moves by rig.Step in frames of 1/60 s, and the first step after Play shows the particles at age
 * 0. Many step counts are therefore one more than the time they cover.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Tests.Ui;

namespace Spinblade.Platform.Tests.Graphics;

public class ParticleEffectTests
{
    // The recording device is 1080 x 1920 and the camera 10 units tall at the origin: 192 pixels a unit.
    private const float Ppu = 192f;
    /// <summary>
    /// The picture is twice as wide as high, so a size of 0.5 units is drawn 96 pixels wide and 48
    /// high.
    /// </summary>
    private static readonly Sprite Spark = new(new Picture(8, 4));

    /// <summary>
    /// World y points up and screen y down, hence the minus: world (1, 2) lands at pixel (540 +
    /// 192, 960 - 384) = (732, 576).
    /// </summary>
    private static Vector2 Screen(Vector2 world) => new(540 + world.X * Ppu, 960 - world.Y * Ppu);

    /// <summary>
    /// The lifetime of 0.5 s is 30 frames, which the step counts in the tests build on.
    /// </summary>
    private static (UiRig Rig, ParticleEffect Effect) Effect(Vector2 at, params ParticleBurst[] bursts)
    {
        var rig = new UiRig();
        var effect = rig.Engine.CreateObject("Sparks").AddComponent<ParticleEffect>();
        effect.Transform.Position2D = at;
        effect.StartLifetime = 0.5f;
        effect.Bursts.AddRange(bursts);
        return (rig, effect);
    }

    /// <summary>
    /// Equal minimum and maximum speed and no spread take chance out of the flight; a test that
    /// wants a fan or gravity sets it on the result.
    /// </summary>
    private static ParticleBurst Straight(int count, float speed = 2f) => new()
    {
        Count = count,
        Sprite = Spark,
        SpeedMin = speed,
        SpeedMax = speed,
        Spread = 0f,
        SizeStart = 0.5f,
        SizeEnd = 0.1f,
        ColorStart = ColorF.White,
        ColorEnd = ColorF.White.WithAlpha(0f),
    };

    /// <summary>
    /// Holds the calls of the last step, not of the whole run: after many steps the count still
    /// equals the live particles.
    /// </summary>
    private static List<DrawCall> Drawn(UiRig rig) => rig.Graphics.OfKind("picture").ToList();

    [Fact]
    public void Each_burst_throws_its_count_from_the_emitter_when_its_delay_is_up()
    {
        var late = Straight(7);
        late.Delay = 0.25f;
        var (rig, effect) = Effect(new Vector2(1, 2), Straight(5), late);

        effect.Play();
        rig.Step();
        Assert.Equal(5, effect.AliveCount);
        Assert.Equal(5, Drawn(rig).Count);
        Assert.All(Drawn(rig), d => Assert.True(Vector2.Distance(Screen(new Vector2(1, 2)), d.Center) < 0.01f));
        Assert.All(Drawn(rig), d => Assert.Equal(new Vector2(0.5f * Ppu, 0.25f * Ppu), d.Size));

        // The delay of 0.25 s is 15 frames. These 14 reach 0.233 s, and the next step brings the
        // late burst, 5 + 7 = 12. The duration is that delay plus the 0.5 s lifetime.
        rig.Step(14);
        Assert.Equal(5, effect.AliveCount);
        rig.Step();
        Assert.Equal(12, effect.AliveCount);
        Assert.Equal(0.75f, effect.Duration, 4);
    }

    [Fact]
    public void Particles_fly_shrink_and_fade_and_are_gone_after_their_lifetime()
    {
        var (rig, effect) = Effect(new Vector2(1, 2), Straight(3));
        effect.Play();
        rig.Step();

        rig.Step(15); // a quarter of a second at 2 units a second: half a unit up, half their life
        var half = Drawn(rig);
        Assert.Equal(3, half.Count);
        Assert.All(half, d =>
        {
            // The centre has risen from y 576 to 480. Halfway through life the alpha is 0.5 and
            // the size (0.5 + 0.1) / 2 = 0.3 units.
            Assert.True(Vector2.Distance(Screen(new Vector2(1, 2.5f)), d.Center) < 0.5f, $"at {d.Center}");
            Assert.Equal(0.5f, d.Color.A, 2);
            Assert.Equal(0.3f * Ppu, d.Size.X, 1);
        });

        // These steps end at age 29/60 s, the last frame alive; one more reaches 0.5 s, and the
        // particles and IsPlaying end together.
        rig.Step(14);
        Assert.Equal(3, effect.AliveCount);
        Assert.True(effect.IsPlaying);
        rig.Step();
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
        Assert.Empty(Drawn(rig));
    }

    /// <summary>
    /// The x angle flips up to down and the z angle turns it to the left. The last row shows the
    /// order: the flip makes (0, 1) into (0, -1), and the quarter turn then gives (1, 0); the other
    /// way round it would be (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(180f, 90f, 1f, 0f)]
    public void Particles_fly_along_the_effects_local_up_which_turns_and_mirrors_with_it(float x, float z, float dirX, float dirY)
    {
        var (rig, effect) = Effect(Vector2.Zero, Straight(4));
        effect.Transform.LocalEulerAngles = new Vector3(x, 0, z);

        effect.Play();
        rig.Step(10);

        foreach (var p in effect.AliveParticles)
        {
            Assert.Equal(dirX * 2f, p.Velocity.X, 3);
            Assert.Equal(dirY * 2f, p.Velocity.Y, 3);
        }
        // Nine frames of movement at 2 units a second are 0.3 units, about 58 pixels below the
        // centre, well past the 10 asked for.
        if (x == 180f && z == 0f)
            Assert.All(Drawn(rig), d => Assert.True(d.Center.Y > 960f + 10f, "a flipped effect throws downward on screen"));
    }

    [Fact]
    public void Spread_fans_the_particles_out_within_its_cone()
    {
        var burst = Straight(200);
        burst.Spread = 90f;
        var (rig, effect) = Effect(Vector2.Zero, burst);
        effect.Play();
        rig.Step();

        var angles = new List<float>();
        // X comes before Y in Atan2 so that the angle is measured from straight up. A spread of 90
        // is the full cone, 45 degrees to either side.
        foreach (var p in effect.AliveParticles) angles.Add(MathF.Atan2(p.Velocity.X, p.Velocity.Y) * 180f / MathF.PI);
        Assert.All(angles, a => Assert.InRange(a, -45.01f, 45.01f));
        Assert.True(angles.Max() - angles.Min() > 60f, "the particles should spread across the cone");
    }

    [Fact]
    public void Gravity_pulls_down_and_a_paused_game_freezes_the_particles()
    {
        var burst = Straight(1, speed: 0f);
        burst.Gravity = 4f;
        var (rig, effect) = Effect(Vector2.Zero, burst);
        // Longer than the half second of falling, or the particle would be gone before it is
        // looked at.
        effect.StartLifetime = 2f;
        effect.Play();
        rig.Step(31);
        var fallen = effect.AliveParticles[0];
        Assert.Equal(-2f, fallen.Velocity.Y, 2);
        // The exact fall is 4 × 0.5² / 2 = 0.5 units. Adding up 30 frames with the speed updated
        // first gives about 0.517, so the range leaves room for stepping.
        Assert.InRange(fallen.Position.Y, -0.55f, -0.5f);

        rig.Engine.Time.TimeScale = 0f;
        rig.Step(20);
        Assert.Equal(fallen.Position, effect.AliveParticles[0].Position);
        Assert.Equal(fallen.Age, effect.AliveParticles[0].Age);
    }

    [Fact]
    public void Play_after_the_end_starts_again_and_a_stopped_effect_draws_nothing()
    {
        var (rig, effect) = Effect(Vector2.Zero, Straight(6));
        effect.Play();
        // 40 frames outlast the 30 of the lifetime, so the effect has ended by itself.
        rig.Step(40);
        Assert.False(effect.IsPlaying);

        effect.Play();
        rig.Step();
        Assert.True(effect.IsPlaying);
        Assert.Equal(6, Drawn(rig).Count);

        rig.Step(5);
        effect.Play(); // a play while playing starts over from the emitter
        rig.Step();
        // Six and not twelve: the restart drops the particles of the earlier play, and age 0 shows
        // that these are new.
        Assert.Equal(6, effect.AliveCount);
        Assert.All(effect.AliveParticles.ToArray(), p => Assert.Equal(0f, p.Age));

        effect.Stop();
        rig.Step();
        Assert.False(effect.IsVisible);
        Assert.Empty(Drawn(rig));
        Assert.Equal(0, effect.AliveCount);
    }

    [Fact]
    public void Drawing_the_world_again_or_not_at_all_moves_no_particle()
    {
        // One effect drawn three times a frame, its twin stepped by the same game time and never drawn.
        var fan = Straight(6, speed: 3f);
        fan.Spread = 90f;
        fan.Gravity = 4f;
        fan.AngularSpeedMin = -200f;
        fan.AngularSpeedMax = 200f;
        var late = Straight(3);
        late.Delay = 0.1f;
        var (rig, effect) = Effect(new Vector2(1, 2), fan, late);
        // The twin gets copies, so the two effects share no burst settings. Their random speeds
        // and spins must still come out equal for the comparison to hold.
        var (twin, unseen) = Effect(new Vector2(1, 2), fan.Copy(), late.Copy());
        effect.Play();
        unseen.Play();
        for (var frame = 0; frame < 20; frame++)
        {
            rig.Step();
            rig.Engine.RenderWorld.Draw(rig.Graphics, rig.Engine.Camera);
            rig.Engine.RenderWorld.Draw(rig.Graphics, rig.Engine.Camera);
            // Steps the twin's particles directly and without a rig.Step, so nothing is drawn for
            // it.
            twin.Engine.Particles.Step(rig.Engine.Time.DeltaTime);
            Assert.Equal(unseen.AliveParticles.ToArray(), effect.AliveParticles.ToArray());
        }
        // 19/60 s have passed since the first step: past the 0.1 s delay and short of the 0.5 s
        // lifetime, so 6 + 3 are alive.
        Assert.Equal(9, effect.AliveCount);
        Assert.NotEmpty(Drawn(rig));
        Assert.Empty(Drawn(twin));
        Assert.All(effect.AliveParticles.ToArray(), p => Assert.True(Vector2.Distance(p.Position, new Vector2(1, 2)) > 0.1f));
    }

    [Fact]
    public void Clones_of_a_template_have_their_own_particles_and_settings()
    {
        var rig = new UiRig();
        var template = rig.Engine.CreateTemplate("Dust");
        var source = template.AddComponent<ParticleEffect>();
        source.StartLifetime = 0.5f;
        source.Bursts.Add(Straight(4));

        var a = rig.Engine.Clone(template, new Vector3(-1, 0, 0)).GetComponent<ParticleEffect>()!;
        var b = rig.Engine.Clone(template, new Vector3(1, 0, 0)).GetComponent<ParticleEffect>()!;
        // Changes one clone's burst after cloning; the other clone and the template must keep
        // their 4, so the burst list and its entries have to be copied.
        a.Bursts[0].Count = 9;
        a.Play();
        b.Play();
        rig.Step(3);

        Assert.Equal(9, a.AliveCount);
        Assert.Equal(4, b.AliveCount);
        Assert.Equal(4, source.Bursts[0].Count);
        Assert.All(a.AliveParticles.ToArray(), p => Assert.True(p.Position.X < -0.5f));
        Assert.All(b.AliveParticles.ToArray(), p => Assert.True(p.Position.X > 0.5f));
        // 9 + 4: the template itself draws nothing.
        Assert.Equal(13, Drawn(rig).Count);

        rig.Engine.Destroy(a.GameObject);
        rig.Step();
        Assert.Equal(4, Drawn(rig).Count);
    }
}
