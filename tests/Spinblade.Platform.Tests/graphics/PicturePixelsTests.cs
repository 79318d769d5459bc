using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Tests.Graphics;

public sealed class PicturePixelsTests
{
    public static TheoryData<bool> KeptOrNot => new() { false, true };

    [Theory]
    [MemberData(nameof(KeptOrNot))]
    public void Once_on_the_GPU_only_a_kept_picture_still_has_its_pixels(bool kept)
    {
        var picture = new Picture(3, 2);
        picture.Rgba[4 * 5 + 3] = 200;
        if (kept) Assert.Same(picture, picture.KeepPixels());

        picture.LetPixelsGo();

        Assert.Equal(kept, picture.HasPixels);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        if (kept)
        {
            Assert.Equal(200, picture.Rgba[4 * 5 + 3]);
            return;
        }
        // A read after the pixels went says what happened and what to do, instead of handing back a blank.
        var error = Assert.Throws<InvalidOperationException>(() => picture.Rgba);
        Assert.Contains("3 x 2 picture", error.Message);
        Assert.Contains("KeepPixels", error.Message);
    }
}
