using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Everything that makes one knife look like itself. Proportions are fractions: <paramref name="BladeLength"/> of the
/// knife's full length, <paramref name="BladeWidth"/> and <paramref name="HandleWidth"/> of the picture's width.
/// </summary>
public sealed record KnifeStyle(
    BladeKind Blade,
    BladeFinish Finish,
    PixelColor BladeColor,
    PixelColor EdgeColor,
    GuardKind Guard,
    PixelColor GuardColor,
    GripKind Grip,
    PixelColor HandleColor,
    PixelColor AccentColor,
    PommelKind Pommel,
    float BladeLength = 0.55f,
    float BladeWidth = 0.5f,
    float HandleWidth = 0.36f);
