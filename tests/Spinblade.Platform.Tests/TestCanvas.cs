using System.Numerics;

namespace Spinblade.Platform.Tests;

/// <summary>The reference canvas the engine's tests lay their controls out on: a tall phone screen.</summary>
internal static class TestCanvas
{
    public static readonly Vector2 Size = new(1080f, 1920f);
}
