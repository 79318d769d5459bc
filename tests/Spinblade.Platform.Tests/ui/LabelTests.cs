/*
 * Drives a Label through real frames and checks the draw calls that reach the recording device.
 * LabelIn builds a rig, a canvas, a box and a label; a test then changes properties, calls
 * rig.Step() and reads rig.Graphics. The device clears its calls when a frame begins, so
 * assertions see just the latest frame, while MeasureCalls keeps adding up across frames. Expected
 * numbers rest on the device's text rule: width is length × size × 0.5 and height is the size. The
 * upper-casing test needs no rig and depends on the current culture instead.
 */
using System.Globalization;
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class LabelTests
{
    // The recording device's play area is the reference canvas itself, and every character is half as wide as it is tall.
    private static (UiRig Rig, Label Label, UiRect Box) LabelIn(Vector2 topLeft, Vector2 size, string text, float fontSize)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var box = rig.Box("Label", canvas.GameObject, topLeft, size);
        var label = box.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return (rig, label, box);
    }

    [Fact]
    public void A_line_too_wide_for_its_box_is_drawn_smaller_so_it_just_fits()
    {
        // Twenty characters at 80 would be 20 × 80 × 0.5 = 800 wide, twice the box, so the fitted
        // size must come out near 40. The lower bounds allow a fit up to 5% short: size 38 gives a
        // width of 380.
        var (rig, label, _) = LabelIn(new Vector2(0, 0), new Vector2(400, 100), "TWENTY CHARACTERS!!!", 80);

        rig.Step();

        var text = Assert.Single(rig.Graphics.OfKind("text"));
        Assert.InRange(text.Size.X, 0.95f * 400, 400.01f);
        Assert.InRange(text.Rect.X, -0.01f, 0.01f);
        Assert.InRange(label.FittedFontSize, 38f, 40.01f);
        Assert.Equal(label.FittedFontSize, text.TextSize, 3);
    }

    [Fact]
    public void A_line_that_fits_keeps_its_font_size_and_a_box_too_low_shrinks_it()
    {
        // At 60 the five characters take 150 x 60, inside 400 x 100, so the size must stay exactly
        // as set.
        var (rig, label, box) = LabelIn(new Vector2(0, 0), new Vector2(400, 100), "SHORT", 60);
        rig.Step();
        Assert.Equal(60f, label.FittedFontSize);

        // The width still fits here, so the height of 30 is what forces the smaller size.
        box.SizeDelta = new Vector2(400, 30);
        rig.Step();
        Assert.InRange(label.FittedFontSize, 25f, 30f);
        Assert.True(Assert.Single(rig.Graphics.OfKind("text")).Rect.Bottom <= box.RectOnCanvas.Bottom + 0.01f);
    }

    [Fact]
    public void Several_lines_each_fit_and_stack_inside_the_box()
    {
        // The second line has 26 characters, 780 wide at 60, and has to shrink to about 30.7 to
        // fit 400; "ONE" needs just 90.
        var (rig, label, box) = LabelIn(new Vector2(0, 0), new Vector2(400, 300), "ONE\nA MUCH LONGER LINE OF TEXT", 60);
        label.Alignment = UiAlignment.TopLeft;

        rig.Step();

        var lines = rig.Graphics.OfKind("text").ToList();
        Assert.Equal(new[] { "ONE", "A MUCH LONGER LINE OF TEXT" }, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Rect.Right <= 400.01f, $"{l.Text} overflows to {l.Rect.Right}"));
        // Y grows downwards, so the second line has to start at or below the bottom of the first.
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Bottom - 0.01f);
    }

    [Theory]
    [InlineData(UiAlignment.TopLeft, 100, 200)]
    [InlineData(UiAlignment.TopCenter, 260, 200)]
    [InlineData(UiAlignment.TopRight, 420, 200)]
    [InlineData(UiAlignment.MiddleLeft, 100, 230)]
    [InlineData(UiAlignment.MiddleCenter, 260, 230)]
    [InlineData(UiAlignment.BottomRight, 420, 260)]
    [InlineData(UiAlignment.BottomCenter, 260, 260)]
    public void Alignment_places_the_text_in_its_box(UiAlignment alignment, float x, float y)
    {
        // "ABCD" at 40 is 80 x 40 in a 400 x 100 box.
        var (rig, label, _) = LabelIn(new Vector2(100, 200), new Vector2(400, 100), "ABCD", 40);
        label.Alignment = alignment;

        rig.Step();

        var text = Assert.Single(rig.Graphics.OfKind("text"));
        // For text the recording device stores the top-left corner in Center, so x and y are
        // corners, not middles. Centred gives 100 + (400 - 80) / 2 = 260 and 200 + (100 - 40) / 2
        // = 230; right and bottom give 100 + 400 - 80 = 420 and 200 + 100 - 40 = 260.
        Assert.Equal(x, text.Center.X, 2);
        Assert.Equal(y, text.Center.Y, 2);
    }

    [Fact]
    public void Text_is_measured_again_only_when_it_or_its_box_changes()
    {
        var (rig, label, box) = LabelIn(new Vector2(0, 0), new Vector2(400, 100), "SCORE 10", 60);
        rig.Step();
        var afterFirst = rig.Graphics.MeasureCalls;
        Assert.True(afterFirst > 0);

        rig.Step(10);
        // Assigning an equal string must not count as a change, and neither may ten idle frames.
        label.Text = "SCORE 10";
        rig.Step();
        Assert.Equal(afterFirst, rig.Graphics.MeasureCalls);

        // The new text has the same length as the old one, so a check on length alone would miss
        // it.
        label.Text = "SCORE 11";
        rig.Step();
        Assert.True(rig.Graphics.MeasureCalls > afterFirst);

        var afterText = rig.Graphics.MeasureCalls;
        box.Scale = new Vector2(1.2f, 1.2f); // an animated pop scales the drawing, not the fit
        rig.Step();
        Assert.Equal(afterText, rig.Graphics.MeasureCalls);

        box.SizeDelta = new Vector2(200, 100);
        rig.Step();
        Assert.True(rig.Graphics.MeasureCalls > afterText);
    }

    [Fact]
    public void Shadow_and_outline_draw_behind_the_text_and_alpha_multiplies_down_the_tree()
    {
        var (rig, label, box) = LabelIn(new Vector2(0, 0), new Vector2(400, 100), "HI", 40);
        label.Shadow = true;
        label.Outline = true;
        label.Color = new ColorF(1, 0.5f, 0, 1);
        box.Alpha = 0.5f;

        rig.Step();

        var texts = rig.Graphics.OfKind("text").ToList();
        // One shadow, eight outline copies and the text itself, which comes last so that it lies
        // on top.
        Assert.Equal(1 + 8 + 1, texts.Count);
        // The label's alpha of 1 times the box's 0.5 gives 0.5; the colour channels stay as set.
        Assert.Equal(new ColorF(1, 0.5f, 0, 0.5f), texts[^1].Color);
        Assert.Equal(new Vector2(4, 4), texts[0].Center - texts[^1].Center);
        Assert.All(texts.Take(texts.Count - 1), t => Assert.NotEqual(texts[^1].Center, t.Center));
    }

    [Fact]
    public void Empty_or_hidden_labels_draw_nothing()
    {
        var (rig, label, box) = LabelIn(new Vector2(0, 0), new Vector2(400, 100), "", 40);
        rig.Step();
        Assert.Empty(rig.Graphics.Calls);

        label.Text = "HI";
        // The text is filled in first, so the inactive object is the one reason left for drawing
        // nothing; the alpha step below isolates its cause the same way.
        box.GameObject.SetActive(false);
        rig.Step();
        Assert.Empty(rig.Graphics.Calls);

        box.GameObject.SetActive(true);
        box.Alpha = 0f;
        rig.Step();
        Assert.Empty(rig.Graphics.Calls);
    }

    [Fact]
    public void Upper_case_follows_the_current_culture()
    {
        // The culture outlives the test body, so it is put back in the finally block even when an
        // assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases "i" to a dotted capital, U+0130, where English gives a plain
            // "I".
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("\u0130STANBUL", UiText.ToUpper("istanbul"));
            CultureInfo.CurrentCulture = new CultureInfo("en-GB");
            Assert.Equal("ISTANBUL", UiText.ToUpper("istanbul"));
            Assert.Equal("", UiText.ToUpper(null));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
