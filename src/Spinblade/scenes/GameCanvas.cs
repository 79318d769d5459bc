using System.Numerics;

namespace Spinblade.Scenes;

/// <summary>
/// The reference canvas every screen of the game is laid out on, in reference units (y down): a tall phone
/// screen. The game hands it to the engine, which scales it into the window keeping its shape.
/// </summary>
public static class GameCanvas
{
    /// <summary>Width of the canvas.</summary>
    public const float Width = 1080f;

    /// <summary>Height of the canvas.</summary>
    public const float Height = 1920f;

    /// <summary>Width and height together, as the engine takes them.</summary>
    public static Vector2 Size => new(Width, Height);
}
