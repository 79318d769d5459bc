using System.Numerics;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Input;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>The button events of one frame, however many and however quick, as that frame's press, release and hold.</summary>
public sealed class PointerLatchTests
{
    public static TheoryData<string, bool, bool, bool, bool> Frames => new()
    {
        // events this frame (d = down, u = up), held before, then pressed, released, held after
        { "", false, false, false, false },
        { "d", false, true, false, true },
        { "u", true, false, true, false },
        { "du", false, true, true, false },
        { "dudu", false, true, true, false },
        { "ud", true, true, true, true },
        { "dud", false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Events_between_two_polls_count_as_one_press_and_one_release(string events, bool heldBefore, bool pressed, bool released, bool heldAfter)
    {
        var latch = new PointerLatch();
        var input = new InputState();
        if (heldBefore)
        {
            latch.OnButton(true);
            latch.HandTo(input, Vector2.Zero);
        }
        input.BeginFrame();
        foreach (var e in events) latch.OnButton(e == 'd');

        Assert.Equal(pressed, latch.HandTo(input, new Vector2(10, 20)));
        Assert.Equal(pressed, input.PointerPressed);
        Assert.Equal(released, input.PointerReleased);
        Assert.Equal(heldAfter, input.PointerHeld);

        // Handed out once: the next frame starts clean.
        input.BeginFrame();
        Assert.False(latch.HandTo(input, Vector2.Zero));
        Assert.False(input.PointerPressed || input.PointerReleased);
    }
}
