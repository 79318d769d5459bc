using Spinblade.Platform.Runtime;

namespace Spinblade.Playfield;

/// <summary>
/// Starts the particle bursts of an effect object each time it is switched on: the game's effect pools switch
/// an effect on where it is wanted and off when its time is up.
/// </summary>
internal sealed class EffectPlayer : Behaviour
{
    private Spinblade.Platform.Graphics.ParticleEffect? bursts;

    protected override void OnEnable()
    {
        bursts ??= GetComponent<Spinblade.Platform.Graphics.ParticleEffect>();
        bursts?.Play();
    }
}
