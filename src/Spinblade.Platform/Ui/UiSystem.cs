using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Ui;

/// <summary>
/// The screen controls: laid out on a portrait reference canvas of 1080 x 1920 scaled into the play area,
/// clicked through the pointer, drawn above the world.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Hands this frame's pointer to the controls (hover, press, click); called in the input phase.</summary>
    internal void ProcessInput(InputState input) { }

    /// <summary>Advances control animations by one frame of game time.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Draws every visible control in hierarchy order; called after the world layer.</summary>
    internal void Draw(IGraphicsDevice device) { }
}
