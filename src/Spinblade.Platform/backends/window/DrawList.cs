using Raylib_cs;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// A frame's drawing steps in the order they were asked for, with the frame's opening: the window's size,
/// its play area and the colour of the bars around it. Kept from frame to frame so the steps are reused;
/// a frame with more steps than any before grows it once.
/// </summary>
internal sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    /// <summary>Steps recorded since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Drawable width of the frame, in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Drawable height of the frame, in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The play area the frame is clipped to.</summary>
    public RectF PlayArea { get; private set; }

    /// <summary>The colour the frame is cleared to (the bars around the play area).</summary>
    public Color Letterbox { get; private set; }

    /// <summary>The step at <paramref name="index"/> (below <see cref="Count"/>).</summary>
    public ref readonly DrawCommand this[int index] => ref commands[index];

    /// <summary>Starts a new frame's list; the old steps let their pictures and texts go.</summary>
    public void Begin(int width, int height, RectF playArea, Color letterbox)
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        Width = width;
        Height = height;
        PlayArea = playArea;
        Letterbox = letterbox;
    }

    /// <summary>Adds a step at the end.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = command;
    }

    /// <summary>Makes this list the first <paramref name="count"/> steps of <paramref name="other"/>, opening included.</summary>
    public void CopyFrom(DrawList other, int count)
    {
        Begin(other.Width, other.Height, other.PlayArea, other.Letterbox);
        for (var i = 0; i < count; i++) Add(other[i]);
    }

    /// <summary>Lets every step go, as a list of no frame.</summary>
    public void Reset() => Begin(0, 0, default, default);

    /// <summary>
    /// How many steps both lists open with alike, so both paint the same pixels up to there: none when the
    /// frames' openings differ.
    /// </summary>
    public int CommonOpening(DrawList other)
    {
        if (Width != other.Width || Height != other.Height || PlayArea != other.PlayArea
            || !DrawCommand.SameColor(Letterbox, other.Letterbox)) return 0;
        var n = Math.Min(Count, other.Count);
        var i = 0;
        while (i < n && commands[i].Repeats(other.commands[i])) i++;
        return i;
    }

    /// <summary>The clip in force before the step at <paramref name="index"/>: the last clip step before it, or the play area.</summary>
    public RectF ClipBefore(int index)
    {
        for (var i = Math.Min(index, Count) - 1; i >= 0; i--)
            if (commands[i].Kind == DrawCommandKind.Clip) return commands[i].Rect;
        return PlayArea;
    }
}
