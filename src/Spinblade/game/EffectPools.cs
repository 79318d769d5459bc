using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// The pooled effects of a load: hits on the board and coin bursts. An effect whose object is inactive is
/// free; a pool grows by one clone only when every effect in it is busy.
/// </summary>
internal sealed class EffectPools(Engine engine)
{
    private readonly List<ParticleEffect> listHitTargetParticle = new();
    private readonly List<ParticleEffect> listcoinExplodeParticle = new();

    public IReadOnlyList<ParticleEffect> Hits => listHitTargetParticle;
    public IReadOnlyList<ParticleEffect> CoinBursts => listcoinExplodeParticle;

    public ParticleEffect FreeHit(GameObject template) => Free(listHitTargetParticle, template);

    public ParticleEffect FreeCoinBurst(GameObject template) => Free(listcoinExplodeParticle, template);

    private ParticleEffect Free(List<ParticleEffect> pool, GameObject template)
    {
        foreach (var e in pool)
            if (!e.GameObject.ActiveSelf) return e;
        var effect = engine.Clone(template, Vector3.Zero).GetComponent<ParticleEffect>()!;
        pool.Add(effect);
        effect.GameObject.SetActive(false);
        return effect;
    }
}
