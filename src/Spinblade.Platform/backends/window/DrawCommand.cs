using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// One drawing step of a frame, kept with everything it is drawn from, so a step that repeats the last
/// frame's step at the same place in the frame is known to paint the same pixels. A picture counts with its
/// version: repainted in place, it is a different step.
/// </summary>
internal readonly struct DrawCommand
{
    private DrawCommand(DrawCommandKind kind, Picture? picture, string? text, RectF rect, Vector2 at, Vector2 size, float value, Color color)
    {
        Kind = kind;
        Picture = picture;
        Version = picture?.Version ?? 0;
        Text = text;
        Rect = rect;
        At = at;
        Size = size;
        Value = value;
        Color = color;
    }

    public DrawCommandKind Kind { get; }

    /// <summary>The picture drawn (picture steps).</summary>
    public Picture? Picture { get; }

    /// <summary>The picture's version when the step was recorded.</summary>
    public int Version { get; }

    /// <summary>The line drawn (text steps).</summary>
    public string? Text { get; }

    /// <summary>The picture's source pixels, the radial fill's or the fill's target, or the clip.</summary>
    public RectF Rect { get; }

    /// <summary>The picture's centre or the text's top-left corner, in pixels.</summary>
    public Vector2 At { get; }

    /// <summary>The picture's drawn size in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The picture's turn in degrees, the radial fill's share, or the text's size in pixels.</summary>
    public float Value { get; }

    /// <summary>The tint or colour, premultiplied.</summary>
    public Color Color { get; }

    public static DrawCommand OfPicture(Picture picture, RectF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        new(DrawCommandKind.Picture, picture, null, source, center, size, rotationDegrees, tint);

    public static DrawCommand OfRadialPicture(Picture picture, RectF dest, float fill, Color tint) =>
        new(DrawCommandKind.RadialPicture, picture, null, dest, default, default, fill, tint);

    public static DrawCommand OfFill(RectF rect, Color color) => new(DrawCommandKind.Fill, null, null, rect, default, default, 0f, color);

    public static DrawCommand OfText(string text, Vector2 topLeft, float sizePixels, Color color) =>
        new(DrawCommandKind.Text, null, text, default, topLeft, default, sizePixels, color);

    public static DrawCommand OfClip(RectF clip) => new(DrawCommandKind.Clip, null, null, clip, default, default, 0f, default);

    /// <summary>True when both steps paint the same pixels over the same picture below.</summary>
    public bool Repeats(in DrawCommand other) =>
        Kind == other.Kind
        && ReferenceEquals(Picture, other.Picture) && Version == other.Version
        && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && Rect == other.Rect && At == other.At && Size == other.Size && Value.Equals(other.Value)
        && SameColor(Color, other.Color);

    /// <summary>The same four channels (the library's colour has no equality of its own, and a boxed one would allocate).</summary>
    public static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
