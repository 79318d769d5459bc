using System.Numerics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// Plays named <see cref="AnimatorState"/>s on the box of its object: panels sliding in, buttons popping,
/// a prompt pulsing. Runs on game time (paused with play) unless <see cref="UseUnscaledTime"/> is set,
/// and only while its object is active under a canvas.
/// </summary>
public sealed class Animator : UiControl
{
    private List<AnimatorState> states = new();
    private AnimatorState? current;
    private float elapsed;
    private Vector2 startPosition;
    private Vector2 startScale;
    private float startAlpha;

    /// <summary>Advance on real time, so the animation runs while play is paused (menus over a paused game).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A state is running (a looping state runs until another is played or <see cref="Stop"/>).</summary>
    public bool IsPlaying => current is not null;

    /// <summary>The name of the running state, or null.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Adds a state, replacing one of the same name.</summary>
    public void AddState(AnimatorState state)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (!string.Equals(states[i].Name, state.Name, StringComparison.Ordinal)) continue;
            states[i] = state;
            return;
        }
        states.Add(state);
    }

    /// <summary>The state with this name, or null.</summary>
    public AnimatorState? GetState(string name)
    {
        for (var i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return states[i];
        return null;
    }

    /// <summary>
    /// Starts the named state from its beginning (again, if it was running): its start values apply at once.
    /// An unknown name does nothing.
    /// </summary>
    public void Play(string stateName)
    {
        var state = GetState(stateName);
        var rect = Rect;
        if (state is null || rect is null) return;
        startPosition = state.PositionFrom ?? rect.AnchoredPosition;
        startScale = state.ScaleFrom ?? rect.Scale;
        startAlpha = state.AlphaFrom ?? rect.Alpha;
        current = state;
        elapsed = 0f;
        Apply(rect, state, 0f);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => current = null;

    internal override void Tick(in UiNode node, float deltaTime, float unscaledDeltaTime)
    {
        // Most animators rest between their plays: those cost no look-up.
        if (current is not { } state) return;
        var rect = Rect;
        if (rect is null) return;
        elapsed += UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        var duration = state.Duration;
        // A little slack so thirty frames of 1/60 s finish a half-second tween.
        var done = duration <= 0f || elapsed + 1e-4f >= duration;
        float progress;
        switch (state.Repeat)
        {
            case AnimatorRepeat.Loop when duration > 0f:
                if (done) elapsed %= duration;
                progress = elapsed / duration;
                break;
            case AnimatorRepeat.PingPong when duration > 0f:
                elapsed %= 2f * duration;
                progress = elapsed <= duration ? elapsed / duration : 2f - elapsed / duration;
                break;
            default:
                progress = done ? 1f : elapsed / duration;
                if (done) current = null;
                break;
        }
        Apply(rect, state, progress);
    }

    private void Apply(UiRect rect, AnimatorState state, float progress)
    {
        var e = UiEase.Apply(state.Easing, progress);
        if (state.PositionTo is { } p) rect.AnchoredPosition = Vector2.Lerp(startPosition, p, e);
        if (state.ScaleTo is { } s) rect.Scale = Vector2.Lerp(startScale, s, e);
        if (state.AlphaTo is { } a) rect.Alpha = Math.Clamp(startAlpha + (a - startAlpha) * e, 0f, 1f);
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // The copy's list must not be the template's, or adding a state to one would add it to both.
        states = new List<AnimatorState>(states);
        current = null;
        elapsed = 0f;
    }

    internal override bool ResetForReuse()
    {
        ForgetLookups();
        states.Clear();
        current = null;
        elapsed = 0f;
        startPosition = default;
        startScale = default;
        startAlpha = 0f;
        UseUnscaledTime = false;
        return true;
    }
}
