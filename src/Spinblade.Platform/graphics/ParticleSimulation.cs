namespace Spinblade.Platform.Graphics;

/// <summary>
/// The live particle effects. The frame loop steps them once a frame, after the routines and before drawing,
/// so drawing only shows where the particles are and a frame drawn twice, or not at all, moves nothing.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly List<ParticleEffect> effects = new();

    /// <summary>Effects live in the scene now, playing or not.</summary>
    public int Count => effects.Count;

    internal void Add(ParticleEffect effect) => effects.Add(effect);

    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    /// <summary>Moves every playing effect on by <paramref name="deltaTime"/> seconds of game time and sets off its due bursts.</summary>
    public void Step(float deltaTime)
    {
        for (var i = 0; i < effects.Count; i++) effects[i].Step(deltaTime);
    }
}
