/*
 * Runs short sequences of frames through one StillOpening and checks, frame by frame, how much of
 * the opening it takes from its layer. Draw plays the window's part: it fills Frame, asks Plan
 * what to do, reports a rebuild through Composed and closes with EndFrame, in that order. The
 * StillOpening lives across the frames of a run, because its answer depends on what earlier frames
 * held. Steps turns characters into draw commands and keeps one picture per letter, so a repeated
 * letter is the same step.
 */
using System.Numerics;
using Raylib_cs;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>
/// Which frames draw their opening from the composed layer, recomposing it or drawing everything directly,
/// over runs of frames. A frame is written one character a step: a letter is a picture, a digit a line of
/// text, and the same character at the same place is the same step. Plans read "-" (direct), "R3" (layer
/// composed from the first three steps) and "U3" (layer of three steps reused).
/// </summary>
public sealed class StillOpeningTests
{
    /// <summary>
    /// Matches the 540 × 960 of the frames; Large differs from it in size alone, so a switch
    /// between them is purely a resize.
    /// </summary>
    private static readonly RectF Small = new(0, 0, 540, 960);
    private static readonly RectF Large = new(0, 0, 720, 1280);

    /// <summary>
    /// In these rows a step joins the layer in the third frame running that shows it unchanged, and
    /// the layer stops above the first step that moves. With abXde the change at step 3 cuts the
    /// layer to R2 at once; two frames later X has been seen three times and R5 follows. A single
    /// still step, as in a1cde, gives no layer.
    /// </summary>
    public static TheoryData<string, string[], string> Runs => new()
    {
        { "a screen at rest", ["abcde", "abcde", "abcde", "abcde", "abcde"], "- - R5 U5 U5" },
        { "one step moving every frame", ["ab1de", "ab2de", "ab3de", "ab4de", "ab5de"], "- - R2 U2 U2" },
        { "the first step moving", ["1bcde", "2bcde", "3bcde", "4bcde"], "- - - -" },
        { "one still step is too little to compose", ["a1cde", "a2cde", "a3cde", "a4cde"], "- - - -" },
        {
            "a still step changes once: the part above it at once, all of it two frames later",
            ["abcde", "abcde", "abcde", "abXde", "abXde", "abXde", "abXde"], "- - R5 R2 U2 R5 U5"
        },
        {
            "two steps that change on alternate frames: the layer stops above both instead of being recomposed every frame",
            ["ab1d1f", "ab1d2f", "ab2d2f", "ab2d1f", "ab1d1f", "ab1d2f", "ab2d2f"], "- - R2 U2 U2 U2 U2"
        },
        { "a step added at the end is drawn over the layer", ["abcd", "abcd", "abcd", "abcde", "abcde"], "- - R4 U4 U4" },
        { "the frame ends before the layer does", ["abcde", "abcde", "abcde", "abc", "abc", "abc"], "- - R5 R3 U3 U3" },
        { "the screen changes", ["abcde", "abcde", "abcde", "vwxyz", "vwxyz", "vwxyz"], "- - R5 - - R5" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_layer_holds_what_stood_still_and_is_composed_again_when_a_step_in_it_changes(string run, string[] frames, string plans)
    {
        var still = new StillOpening();
        var steps = new Steps();
        // ToArray runs the frames once and in order, which matters because still carries its
        // memory from one to the next.
        var got = frames.Select(f => Draw(still, steps, f, Small)).ToArray();
        Assert.True(plans == string.Join(' ', got), $"{run}: expected {plans}, got {string.Join(' ', got)}");
    }

    [Fact]
    public void A_picture_repainted_in_place_is_a_changed_step()
    {
        var still = new StillOpening();
        var steps = new Steps();
        string[] got = [Draw(still, steps, "abcde", Small), Draw(still, steps, "abcde", Small), Draw(still, steps, "abcde", Small), ""];
        // Step 3 keeps the same Picture object, so the change mark is what tells this frame from
        // the last. Steps 1 and 2 still hold, hence R2 rather than a direct frame.
        steps.Picture('c').MarkChanged();
        got[3] = Draw(still, steps, "abcde", Small);
        Assert.Equal(["-", "-", "R5", "R2"], got);
    }

    [Fact]
    public void A_resized_window_or_new_bar_colour_starts_over_and_no_layer_means_direct_drawing()
    {
        var still = new StillOpening();
        var steps = new Steps();
        var got = new List<string>();
        // Three frames reach R5 at the small size. The larger area then costs two direct frames
        // before the layer is composed again, and the new letterbox colour costs the same.
        for (var i = 0; i < 3; i++) got.Add(Draw(still, steps, "abcde", Small));
        for (var i = 0; i < 4; i++) got.Add(Draw(still, steps, "abcde", Large));
        for (var i = 0; i < 3; i++) got.Add(Draw(still, steps, "abcde", Large, letterbox: new Color(9, 9, 9, 255)));
        // Nothing moves here, yet without a layer the frames are drawn directly, and Held must end
        // up empty.
        for (var i = 0; i < 3; i++) got.Add(Draw(still, steps, "abcde", Large, letterbox: new Color(9, 9, 9, 255), layerAvailable: false));
        Assert.Equal("- - R5 - - R5 U5 - - R5 - - -", string.Join(' ', got));
        Assert.Equal(0, still.Held.Count);
    }

    [Fact]
    public void The_clip_in_force_where_the_layer_ends_is_the_last_clip_before_it()
    {
        var list = new DrawList();
        list.Begin(540, 960, Small, default);
        var picture = new Picture(1, 1);
        list.Add(DrawCommand.OfPicture(picture, new RectF(0, 0, 1, 1), Vector2.Zero, Vector2.One, 0f, default));
        list.Add(DrawCommand.OfClip(new RectF(10, 20, 30, 40)));
        list.Add(DrawCommand.OfPicture(picture, new RectF(0, 0, 1, 1), Vector2.Zero, Vector2.One, 0f, default));
        list.Add(DrawCommand.OfClip(Small));

        // ClipBefore(n) looks at the commands with an index below n: the clip at index 1 first
        // counts at 2, and the one at index 3 first counts at 4. With no clip before n, the area
        // given to Begin stands.
        Assert.Equal(Small, list.ClipBefore(0));
        Assert.Equal(Small, list.ClipBefore(1));
        Assert.Equal(new RectF(10, 20, 30, 40), list.ClipBefore(2));
        Assert.Equal(new RectF(10, 20, 30, 40), list.ClipBefore(3));
        Assert.Equal(Small, list.ClipBefore(4));
    }

    // Records one frame and plans it as the window would, composing the layer when asked.
    private static string Draw(StillOpening still, Steps steps, string frame, RectF area, Color letterbox = default, bool layerAvailable = true)
    {
        still.Frame.Begin((int)area.Width, (int)area.Height, area, letterbox);
        foreach (var c in frame) still.Frame.Add(steps.Of(c));
        var plan = still.Plan(layerAvailable);
        // Composed is called just for a rebuild, with the split that was planned; the U plans of
        // later frames refer to that layer.
        if (plan.Use == LayerUse.Rebuild) still.Composed(plan.Split);
        still.EndFrame();
        return plan.Use switch
        {
            LayerUse.None => "-",
            LayerUse.Rebuild => "R" + plan.Split,
            _ => "U" + plan.Split,
        };
    }

    private sealed class Steps
    {
        /// <summary>
        /// Filled on first use and kept for the whole run, so MarkChanged on a letter's picture
        /// reaches the object the earlier frames drew.
        /// </summary>
        private readonly Dictionary<char, Picture> pictures = new();

        public Picture Picture(char c)
        {
            if (!pictures.TryGetValue(c, out var p)) pictures[c] = p = new Picture(4, 4);
            return p;
        }

        // A fresh string every time: a repeated line is known by its text, not by being the same string.
        public DrawCommand Of(char c) => char.IsDigit(c)
            ? DrawCommand.OfText(new string(c, 1), new Vector2(5, 5), 32f, new Color(255, 255, 255, 255))
            : DrawCommand.OfPicture(Picture(c), new RectF(0, 0, 4, 4), new Vector2(100, 100), new Vector2(40, 40), 0f, new Color(255, 255, 255, 255));
    }
}
