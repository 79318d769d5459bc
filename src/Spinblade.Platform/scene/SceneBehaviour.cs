using System.Collections;

namespace Spinblade.Platform.Scene;

/// <summary>
/// A part with hooks over its object's life (the game's logic derives from <c>Runtime.Behaviour</c>, which
/// adds the engine and the physics' overlap hook). The frame loop calls the hooks in this order:
/// <see cref="OnCreate"/> once when it first becomes live and active, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> whenever it becomes active or inactive in the hierarchy, <see cref="OnStart"/>
/// once before the first frame it is active in, <see cref="OnUpdate"/> every frame while active,
/// and <see cref="OnDestroy"/> once when destroyed. All on the frame-loop thread.
/// </summary>
public abstract class SceneBehaviour : Component
{
    private bool enabled = true;

    internal bool created;
    internal bool started;
    internal bool enableNotified;

    /// <summary>A disabled behaviour gets no per-frame hook; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the per-frame hook runs.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Once, the first time the behaviour is live, active and enabled; before its first <see cref="OnEnable"/>.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the behaviour becomes active and enabled (after <see cref="OnCreate"/> the first time).</summary>
    protected virtual void OnEnable() { }

    /// <summary>Each time it stops being active and enabled, and before <see cref="OnDestroy"/>; its routines have been stopped.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, in the first-frame phase of the first frame it is active and enabled, before its first <see cref="OnUpdate"/>.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every frame while active and enabled, in the per-frame phase, after physics; read the frame's time from the engine's clock.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Once, when its object is destroyed, if the behaviour was ever created.</summary>
    protected virtual void OnDestroy() { }

    // The loop calls the hooks through these, so subclasses keep them protected.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeDestroy() => OnDestroy();

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs at once, inside this call, up to its
    /// first wait; the frame loop resumes it after that. It ends with its steps or when this object is
    /// deactivated or destroyed. Starting one on an inactive object does nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal override void ResetLifecycleForClone()
    {
        created = false;
        started = false;
        enableNotified = false;
    }
}
