using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// Text in a box. Lines break only at '\n'. The text never spills out of its box: when it is too wide
/// or too tall at <see cref="FontSize"/> the label draws it smaller until it fits. The fitting is worked
/// out again only when the text, the size or the box changes, so a label that is left alone costs one
/// draw call a frame (more with a shadow or an outline).
/// </summary>
public sealed class Label : UiControl
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private string text = "";
    private string[] lines = { "" };
    private int lineCount = 1;
    private float[] lineWidths = new float[1];

    // What the last fit was worked out for.
    private string? fittedText;
    private float fittedForSize = -1f;
    private float fittedForWidth = -1f;
    private float fittedForHeight = -1f;
    private float fittedForScale = -1f;

    /// <summary>The text shown; null counts as empty. Setting the same string again costs nothing.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(value, text, StringComparison.Ordinal)) return;
            text = value;
            SplitLines();
        }
    }

    /// <summary>Wanted height of a line in reference units; the label may draw smaller to fit its box.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Colour of the text.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Where the block of lines sits in the box.</summary>
    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Distance from one line's top to the next one's, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Draws a dark copy of the text offset behind it.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the shadow, when <see cref="Shadow"/> is on.</summary>
    public ColorF ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Offset of the shadow in reference units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(4f, 4f);

    /// <summary>Draws a ring of copies around the text so it reads on any background.</summary>
    public bool Outline { get; set; }

    /// <summary>Colour of the outline, when <see cref="Outline"/> is on.</summary>
    public ColorF OutlineColor { get; set; } = ColorF.Black;

    /// <summary>Thickness of the outline in reference units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>The font size the label last drew at (reference units): <see cref="FontSize"/> or less when shrunk to fit.</summary>
    public float FittedFontSize { get; private set; }

    internal override void Draw(UiDrawContext context, in UiNode node)
    {
        if (text.Length == 0) return;
        var layout = node.Layout;
        Fit(context, layout.Width, layout.Height);
        var size = FittedFontSize;
        var magnification = node.DrawMagnification;
        var sizePx = size * magnification * context.Scale;
        if (sizePx < 0.5f) return;

        var alpha = node.Alpha;
        var main = Color.WithAlpha(Color.A * alpha);
        if (main.A <= 0f) return;

        var blockHeight = size * (1f + (lineCount - 1) * LineSpacing);
        var top = layout.Y + (layout.Height - blockHeight) * UiAlign.Vertical(Alignment);
        var across = UiAlign.Horizontal(Alignment);
        var device = context.Device;
        var pxPerUnit = magnification * context.Scale;

        for (var i = 0; i < lineCount; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var x = layout.X + (layout.Width - lineWidths[i]) * across;
            var y = top + i * size * LineSpacing;
            var at = context.ToScreen(node.ToDrawn(new Vector2(x, y)));

            if (Shadow)
                device.DrawText(line, at + ShadowOffset * pxPerUnit, sizePx, ShadowColor.WithAlpha(ShadowColor.A * alpha));
            if (Outline && OutlineWidth > 0f)
            {
                var ring = OutlineColor.WithAlpha(OutlineColor.A * alpha);
                var reach = OutlineWidth * pxPerUnit;
                for (var d = 0; d < OutlineDirections.Length; d++)
                    device.DrawText(line, at + OutlineDirections[d] * reach, sizePx, ring);
            }
            device.DrawText(line, at, sizePx, main);
        }
    }

    /// <summary>Finds the largest size up to <see cref="FontSize"/> at which every line fits the box.</summary>
    private void Fit(UiDrawContext context, float width, float height)
    {
        var scale = context.Scale;
        if (ReferenceEquals(fittedText, text) && fittedForSize == FontSize && fittedForWidth == width
            && fittedForHeight == height && fittedForScale == scale) return;
        fittedText = text;
        fittedForSize = FontSize;
        fittedForWidth = width;
        fittedForHeight = height;
        fittedForScale = scale;

        var size = MathF.Max(FontSize, 0f);
        if (size <= 0f || width <= 0f || height <= 0f || scale <= 0f)
        {
            FittedFontSize = 0f;
            return;
        }

        var widest = MeasureLines(context, size);
        var blockHeight = size * (1f + (lineCount - 1) * LineSpacing);
        var shrink = MathF.Min(1f, height / blockHeight);
        if (widest > width) shrink = MathF.Min(shrink, width / widest);
        if (shrink < 1f)
        {
            size *= shrink;
            // Real fonts do not widen exactly in step with their size; tighten until the widest line fits.
            for (var attempt = 0; attempt < 6; attempt++)
            {
                widest = MeasureLines(context, size);
                if (widest <= width) break;
                size *= MathF.Min(0.98f, width / widest);
            }
        }
        FittedFontSize = size;
    }

    /// <summary>Measures every line at <paramref name="size"/> reference units; returns the widest in reference units.</summary>
    private float MeasureLines(UiDrawContext context, float size)
    {
        var widest = 0f;
        var px = size * context.Scale;
        for (var i = 0; i < lineCount; i++)
        {
            var w = lines[i].Length == 0 ? 0f : context.Device.MeasureText(lines[i], px).X / context.Scale;
            lineWidths[i] = w;
            if (w > widest) widest = w;
        }
        return widest;
    }

    private void SplitLines()
    {
        if (text.Contains('\n'))
        {
            // Text read from a file may carry "\r\n"; the carriage return is not a glyph.
            lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
            lineCount = lines.Length;
        }
        else
        {
            if (lines.Length != 1) lines = new string[1];
            lines[0] = text;
            lineCount = 1;
        }
        if (lineWidths.Length < lineCount) lineWidths = new float[lineCount];
        fittedText = null;
    }

    private static readonly Label Fresh = new();

    internal override bool ResetForReuse()
    {
        ForgetLookups();
        var f = Fresh;
        text = f.text;
        if (lines.Length != 1) lines = new string[1];
        lines[0] = f.lines[0];
        lineCount = f.lineCount;
        if (lineWidths.Length != 1) lineWidths = new float[1];
        lineWidths[0] = f.lineWidths[0];
        fittedText = null;
        fittedForSize = f.fittedForSize;
        fittedForWidth = f.fittedForWidth;
        fittedForHeight = f.fittedForHeight;
        fittedForScale = f.fittedForScale;
        FontSize = f.FontSize;
        Color = f.Color;
        Alignment = f.Alignment;
        LineSpacing = f.LineSpacing;
        Shadow = f.Shadow;
        ShadowColor = f.ShadowColor;
        ShadowOffset = f.ShadowOffset;
        Outline = f.Outline;
        OutlineColor = f.OutlineColor;
        OutlineWidth = f.OutlineWidth;
        FittedFontSize = f.FittedFontSize;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        // The copy shares the template's line buffers until told otherwise; give it its own.
        lines = (string[])lines.Clone();
        lineWidths = new float[lineWidths.Length];
        fittedText = null;
    }
}
