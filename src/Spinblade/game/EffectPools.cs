using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Game;

/// <summary>
/// The effects of a load: the pooled hits on the board and coin bursts, and the one-off boss explosion. An
/// effect whose object is inactive is free; a pool grows by one clone only when every effect in it is busy.
/// Each play runs on <paramref name="host"/>, so it ends with the load.
/// </summary>
internal sealed class EffectPools(Engine engine, Behaviour host)
{
    private const float PooledTurnX = 180f;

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

    /// <summary>Plays a pooled <paramref name="effect"/> at <paramref name="pos"/>, turned so an upward burst goes downward.</summary>
    public void PlayPooled(ParticleEffect effect, Vector2 pos)
    {
        effect.Transform.Position = new Vector3(pos, 0f);
        effect.Transform.EulerAngles = new Vector3(PooledTurnX, 0f, 0f);
        effect.GameObject.SetActive(true);
        host.StartRoutine(RoutineStepsPool<EffectRun>.Rent().Set(effect));
    }

    /// <summary>Clones <paramref name="template"/> at <paramref name="pos"/> and plays it once; the clone stays, put away, until the load ends.</summary>
    public void PlayOnce(GameObject template, Vector2 pos)
    {
        var effect = engine.Clone(template, new Vector3(pos, 0f)).GetComponent<ParticleEffect>()!;
        effect.Transform.Position = new Vector3(pos, 0f);
        host.StartRoutine(RoutineStepsPool<EffectRun>.Rent().Set(effect));
    }

    /// <summary>Makes <paramref name="count"/> effect runs ahead, so a busy moment of play takes them from the pool.</summary>
    public static void ReserveRuns(int count) => RoutineStepsPool<EffectRun>.Reserve(count);

    /// <summary>Plays an effect once and puts it away when its particles have lived their time.</summary>
    private sealed class EffectRun : RoutineSteps
    {
        private ParticleEffect effect = null!;

        public EffectRun Set(ParticleEffect played)
        {
            effect = played;
            return this;
        }

        protected override object? Step()
        {
            if (StepIndex++ == 0)
            {
                effect.Play();
                return Wait.Seconds(effect.StartLifetime);
            }
            effect.GameObject.SetActive(false);
            return Done;
        }

        protected override void OnFinished() => effect = null!;
    }
}
