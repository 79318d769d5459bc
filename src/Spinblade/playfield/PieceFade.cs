using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Playfield;

/// <summary>
/// Fades a flying piece out over the end of its short life, counted from the moment it is switched on, so
/// broken boards and burst coins melt away instead of vanishing.
/// </summary>
internal sealed class PieceFade : Behaviour
{
    /// <summary>Seconds after the piece is switched on that it starts to fade.</summary>
    public float fadeAfter = 1.1f;

    /// <summary>Seconds the fade takes.</summary>
    public float fadeTime = 0.8f;

    private SpriteRenderer? spRender;
    private double shownAt;

    // Held by nothing but its own object.
    protected override bool ClonedOver => true;

    protected override void OnEnable()
    {
        spRender ??= GetComponent<SpriteRenderer>();
        shownAt = Engine.Time.Time;
        if (spRender is not null) spRender.Color = spRender.Color.WithAlpha(1f);
    }

    protected override void OnUpdate()
    {
        if (spRender is null) return;
        float age = (float)(Engine.Time.Time - shownAt);
        float left = 1f - Math.Clamp((age - fadeAfter) / fadeTime, 0f, 1f);
        spRender.Color = spRender.Color.WithAlpha(left * left);
    }
}
