/*
 * Checks that values made on demand are made once and no sooner than asked for. MadeLater is
 * tested directly, then through Sprite and AudioClip, which take a function for their content. The
 * functions count their runs, so the tests can tell a reused result from one made again.
 */
using Spinblade.Platform.Audio;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

/// <summary>Pictures and sounds made on first need or ahead of it on a worker: made once, the same either way.</summary>
public sealed class MadeLaterTests
{
    public static TheoryData<bool> Ways => new() { false, true };

    [Theory]
    [MemberData(nameof(Ways))]
    public void It_is_made_once_whether_a_need_or_a_worker_comes_first(bool ahead)
    {
        int made = 0;
        // Open from the start when the need comes first, as the maker then runs with nobody left
        // to release it. With a worker ahead it starts closed and holds the maker, so IsMade is
        // surely false when checked.
        using var release = new ManualResetEventSlim(!ahead);
        var later = new MadeLater<object>(() =>
        {
            release.Wait();
            Interlocked.Increment(ref made);
            return new object();
        });
        Assert.False(later.IsStarted);
        if (ahead)
        {
            later.StartInBackground();
            // A second request while the first is still held must not start a second run.
            later.StartInBackground();
            Assert.True(later.IsStarted);
            Assert.False(later.IsMade);
            // Has to come before Value is read, or that read would wait for a maker that is itself
            // waiting.
            release.Set();
        }
        var first = later.Value;
        later.StartInBackground();
        Assert.Same(first, later.Value);
        Assert.True(later.IsMade);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_failure_on_the_worker_reaches_the_need_that_waits_for_it()
    {
        var later = new MadeLater<object>(() => throw new InvalidDataException("broken art"));
        later.StartInBackground();
        // Assert.Throws accepts only the exact type, so the worker's exception must arrive
        // unwrapped.
        Assert.Equal("broken art", Assert.Throws<InvalidDataException>(() => later.Value).Message);
    }

    [Fact]
    public void A_sprite_painted_later_is_not_painted_until_its_picture_is_wanted()
    {
        int painted = 0;
        var sprite = new Sprite(() => { painted++; return new Picture(40, 20); }, pixelsPerUnit: 10f, name: "later");
        Assert.False(sprite.IsPainted);
        Assert.Equal(0, painted);
        // Asking for the size needs the picture and so paints it: 40 by 20 pixels at 10 per unit
        // give 4 by 2.
        Assert.Equal(new System.Numerics.Vector2(4f, 2f), sprite.WorldSize);
        Assert.True(sprite.IsPainted);
        Assert.Same(sprite.Picture, sprite.Picture);
        Assert.Equal(1, painted);

        // A sprite made from its picture is painted from the start and ignores the request.
        var plain = new Sprite(new Picture(2, 2));
        plain.PaintInBackground();
        Assert.True(plain.IsPainted);
    }

    [Fact]
    public void A_clip_rendered_later_knows_its_length_before_it_is_rendered_and_refuses_another_length()
    {
        int rendered = 0;
        var clip = new AudioClip("later", 22050, () => { rendered++; return new short[22050]; });
        // Worked out from the promised count alone: 22050 samples last 0.5 s, at 44100 a second.
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsReady);
        Assert.Equal(0, rendered);
        clip.RenderInBackground();
        Assert.Equal(22050, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(1, rendered);

        // The constructor accepts the promise of 100 samples; the mismatch comes out only when
        // Samples is read.
        var wrong = new AudioClip("wrong", 100, () => new short[99]);
        Assert.Contains("99 samples where 100", Assert.Throws<InvalidOperationException>(() => wrong.Samples).Message);
    }
}
