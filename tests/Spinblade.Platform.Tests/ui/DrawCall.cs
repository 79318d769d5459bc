using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>What a drawing call asked for, kept so a test can check what reached the screen.</summary>
public readonly record struct DrawCall(
    string Kind, Picture? Picture, RectF Source, Vector2 Center, Vector2 Size, float Rotation, ColorF Color,
    RectF Rect, float Fill, string? Text, float TextSize);
