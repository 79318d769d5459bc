using Spinblade.Platform.Backends.Audio;

namespace Spinblade.Platform.Tests.Backends.Audio;

public sealed class AliasPickerTests
{
    [Theory]
    // busy copies ("1" = sounding), their start stamps, capacity, chosen copy
    [InlineData("0", "5", 8, 0)]          // the loaded sound is free
    [InlineData("1", "5", 8, 1)]          // it sounds: make the first alias
    [InlineData("110", "1 2 3", 8, 2)]    // a free alias beats a new one
    [InlineData("101", "1 2 3", 8, 1)]
    [InlineData("111", "1 2 3", 3, 0)]    // full: cut the oldest
    [InlineData("111", "7 2 9", 3, 1)]
    [InlineData("1111", "4 4 3 3", 4, 2)] // the first of equally old
    [InlineData("1111", "1 2 3 4", 8, 4)]
    [InlineData("", "", 8, 0)]
    public void ChoosesAFreeCopyThenANewOneThenTheOldest(string busy, string stamps, int capacity, int expected)
    {
        var flags = busy.Select(c => c == '1').ToArray();
        var started = stamps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();

        Assert.Equal(expected, AliasPicker.Pick(flags, started, capacity));
    }
}
