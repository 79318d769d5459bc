/*
 * Checks the generated pictures by reading their RGBA bytes, or through a PixelCanvas where
 * sampling or redrawing is easier. Some tests look pictures up by name in a set rendered once;
 * others call the art classes directly for counts, shapes, argument limits and brightness.
 * Look-alike checks go through MeanDifference and overall brightness checks through MeanLuma, so
 * changing either helper shifts the meaning of several thresholds at once.
 */
using Spinblade.Art;
using Spinblade.Platform.Graphics;

namespace Spinblade.Tests.Art;

/// <summary>Every picture the game draws at start: right size, visible, smooth-edged, repeatable.</summary>
public class ArtInvariantTests
{
    /// <summary>
    /// Rendered at first use and then shared by the tests of this class, so they must only read
    /// these pictures; a changed byte would show up in unrelated tests.
    /// </summary>
    private static readonly Lazy<List<(string Name, Picture Picture)>> All = new(ArtSheet.RenderAll);

    public static TheoryData<string> PictureNames()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in All.Value) names.Add(name);
        return names;
    }

    /// <summary>
    /// Throws when the name is missing, so a renamed picture fails the tests that ask for it by its
    /// old name.
    /// </summary>
    private static Picture Named(string name) => All.Value.First(p => p.Name == name).Picture;

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_picture_has_visible_pixels_and_smooth_outlines(string name)
    {
        var p = Named(name);
        int visible = 0, boundary = 0, hardBoundary = 0;
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < p.Width; x++)
            {
                int a = Alpha(p, x, y);
                if (a == 0) continue;
                visible++;
                // Only the four direct neighbours count, and a neighbour beyond the picture's edge
                // is not empty. A picture that fills its whole rectangle therefore has no outline
                // pixels, which the last check accepts.
                bool touchesEmpty = Empty(p, x - 1, y) || Empty(p, x + 1, y) || Empty(p, x, y - 1) || Empty(p, x, y + 1);
                if (!touchesEmpty) continue;
                boundary++;
                if (a == 255) hardBoundary++;
            }
        }
        // At least about 2 percent must be visible: for a 112 x 112 button, 12544 / 50 is 250 in
        // whole numbers, so 251 pixels pass.
        Assert.True(visible > p.Width * p.Height / 50, $"{name} is nearly empty ({visible} visible pixels)");
        // A jagged outline steps straight from empty to solid everywhere; an anti-aliased one fades in over partial
        // pixels wherever it is curved or slanted (edges lying exactly on the pixel grid may stay crisp).
        Assert.True(boundary == 0 || hardBoundary <= boundary * 0.85, $"{name}: {hardBoundary} of {boundary} outline pixels are hard-edged");
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: in a picture 112 wide, pixel (2, 1)
    /// has its alpha at (112 + 2) * 4 + 3 = 459.
    /// </summary>
    private static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    /// <summary>
    /// The bounds tests come first, so Alpha is never asked for a pixel outside the picture.
    /// </summary>
    private static bool Empty(Picture p, int x, int y) =>
        x >= 0 && y >= 0 && x < p.Width && y < p.Height && Alpha(p, x, y) == 0;

    public static TheoryData<string, int, int> Sizes => new()
    {
        { "background", BackgroundArt.DefaultWidth, BackgroundArt.DefaultHeight },
        { "board", BoardArt.Size, BoardArt.Size },
        { "boss0", BoardArt.Size, BoardArt.Size },
        { "knife00", KnifeArt.Width, KnifeArt.Height },
        { "knife-fixed", KnifeArt.Width, KnifeArt.Height },
        { "knife-locked", KnifeArt.Width, KnifeArt.Height },
        { "obstacle", ObstacleArt.Size, ObstacleArt.Size },
        { "coin", CoinArt.Size, CoinArt.Size },
        { "icon-Settings", IconArt.Size, IconArt.Size },
        { "button-teal", 300, 96 },
        { "button-round", 112, 112 },
        { "window-icon", 128, 128 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pictures_come_at_their_published_sizes(string name, int width, int height)
    {
        var p = Named(name);
        Assert.Equal((width, height), (p.Width, p.Height));
    }

    [Fact]
    public void Board_is_a_disc_of_the_published_radius()
    {
        var board = new PixelCanvas(BoardArt.Normal());
        float c = BoardArt.Size / 2f;
        // Sampled 3 pixels inside the rim, at the top and then at the right, to stay clear of the
        // softened edge.
        Assert.Equal(1f, board.ColorAt((int)c, (int)(c - BoardArt.Radius + 3f)).A, 2);
        Assert.Equal(1f, board.ColorAt((int)(c + BoardArt.Radius - 3f), (int)c).A, 2);
        // Beyond the rim only the soft halo remains, and it fades out before the picture's edge.
        Assert.True(board.ColorAt((int)(c + BoardArt.Radius + 3f), (int)c).A < 0.8f);
        Assert.Equal(0f, board.ColorAt(0, 0).A, 2);
    }

    [Fact]
    public void Knife_catalog_has_twelve_or_more_distinct_named_knives()
    {
        var styles = KnifeArt.Catalog;
        Assert.True(styles.Count >= 12);
        // Names and styles are matched by index, as the failure message below relies on, so both
        // lists must have the same length.
        Assert.Equal(styles.Count, KnifeArt.CatalogNames.Count);
        Assert.Equal(styles.Count, KnifeArt.CatalogNames.Distinct().Count());
        Assert.Equal(styles.Count, styles.Distinct().Count());
        var pictures = styles.Select(KnifeArt.Draw).ToList();
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
            {
                // The average covers the whole picture, including pixels transparent in both
                // knives, so the empty surroundings pull the figure down and the limit is low.
                double difference = MeanDifference(pictures[i], pictures[j]);
                Assert.True(difference > 6.0, $"{KnifeArt.CatalogNames[i]} and {KnifeArt.CatalogNames[j]} look alike ({difference:F1})");
            }
    }

    [Fact]
    public void Knives_point_up_with_the_tip_in_the_top_rows()
    {
        foreach (var style in KnifeArt.Catalog)
        {
            var knife = new PixelCanvas(KnifeArt.Draw(style));
            // With the top within rows 0 to 6 and a height within 10 of the picture's, the knife
            // has to fill nearly the full height.
            var (_, top, _, height) = knife.OpaqueBounds(0.5f);
            Assert.InRange(top, 0, 6);
            Assert.True(height > KnifeArt.Height - 10);
            // The tip is narrow: the top few rows hold far less than the handle rows.
            Assert.True(RowWidth(knife, top + 2) < 8, $"{style.Blade} tip is {RowWidth(knife, top + 2)} px wide");
        }
    }

    /// <summary>
    /// Counts the pixels more than half opaque in one row; gaps between them are not included.
    /// </summary>
    private static int RowWidth(PixelCanvas canvas, int y)
    {
        int count = 0;
        for (int x = 0; x < canvas.Width; x++) if (canvas.ColorAt(x, y).A > 0.5f) count++;
        return count;
    }

    [Fact]
    public void Silhouette_keeps_the_outline_and_hides_the_detail()
    {
        var knife = KnifeArt.Draw(KnifeArt.Catalog[5]);
        var locked = KnifeArt.Silhouette(knife);
        var colours = new HashSet<int>();
        for (int i = 0; i < knife.Rgba.Length; i += 4)
        {
            Assert.Equal(knife.Rgba[i + 3], locked.Rgba[i + 3]);
            // Packs red, green and blue into one int so the set counts distinct colours. Fully
            // transparent pixels are left out because their colour cannot be seen.
            if (locked.Rgba[i + 3] > 0) colours.Add(locked.Rgba[i] << 16 | locked.Rgba[i + 1] << 8 | locked.Rgba[i + 2]);
        }
        // Also fails on an empty set, so the silhouette must have visible pixels.
        Assert.Single(colours);
    }

    [Fact]
    public void Fixed_knife_is_the_knife_shape_but_darker_than_the_starter()
    {
        var stuck = KnifeArt.Fixed();
        var starter = KnifeArt.Draw(KnifeArt.Catalog[0]);
        // Luma runs from 0 to 1, so the required gap of 0.08 is about 20 of 255 levels.
        Assert.True(MeanLuma(stuck) < MeanLuma(starter) - 0.08, $"fixed {MeanLuma(stuck):F2} vs starter {MeanLuma(starter):F2}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    public void Board_pieces_fit_back_together_into_the_board(int count)
    {
        var pieces = BoardArt.Pieces(count);
        Assert.Equal(count, pieces.Count);
        var rebuilt = new PixelCanvas(BoardArt.Size, BoardArt.Size);
        float c = BoardArt.Size / 2f;
        foreach (var piece in pieces)
        {
            // Half a disc can still be as wide as the board, so a cut into two is exempt from the
            // width check.
            Assert.True(piece.Picture.Width < BoardArt.Size || count == 2);
            rebuilt.DrawPicture(piece.Picture, c + piece.OffsetX, c + piece.OffsetY);
        }
        int inside = 0, covered = 0, outside = 0;
        for (int y = 0; y < BoardArt.Size; y++)
            for (int x = 0; x < BoardArt.Size; x++)
            {
                // Measured from the pixel's centre, hence the added half.
                float dx = x + 0.5f - c, dy = y + 0.5f - c, r = MathF.Sqrt(dx * dx + dy * dy);
                float a = rebuilt.ColorAt(x, y).A;
                // A band of 2 pixels on either side of the rim is ignored. Along a cut, two edges
                // that each cover half a pixel blend to 0.5 + 0.5 x 0.5 = 0.75, not 1, so anything
                // above 0.6 counts as covered.
                if (r < BoardArt.Radius - 2f) { inside++; if (a > 0.6f) covered++; }
                else if (r > BoardArt.Radius + 2f && a > 0.05f) outside++;
            }
        Assert.True(covered > inside * 0.985, $"{inside - covered} board pixels missing after reassembly");
        // The pieces must not carry the board's halo: beyond the band, no pixel may exceed 0.05
        // alpha.
        Assert.Equal(0, outside);
    }

    [Fact]
    public void Piece_offsets_point_from_the_board_centre_toward_each_piece()
    {
        var pieces = BoardArt.Pieces(4);
        foreach (var piece in pieces)
        {
            float distance = MathF.Sqrt(piece.OffsetX * piece.OffsetX + piece.OffsetY * piece.OffsetY);
            Assert.InRange(distance, 20f, BoardArt.Radius);
        }
        // 2 and 12 are accepted by the reassembly test, so 1 and 13 are the first counts refused
        // on each side.
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardArt.Pieces(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardArt.Pieces(13));
    }

    [Fact]
    public void Boss_boards_are_at_least_six_and_all_different()
    {
        Assert.True(BoardArt.BossCount >= 6);
        Assert.Equal(BoardArt.BossCount, BoardArt.BossNames.Distinct().Count());
        // The normal board comes last, so in a failure message the index equal to BossCount means
        // that board.
        var bosses = Enumerable.Range(0, BoardArt.BossCount).Select(i => Named($"boss{i}")).Append(Named("board")).ToList();
        for (int i = 0; i < bosses.Count; i++)
            for (int j = i + 1; j < bosses.Count; j++)
                Assert.True(MeanDifference(bosses[i], bosses[j]) > 15.0, $"boards {i} and {j} look alike");
        // Boss numbers wrap round: with 6 bosses, number 7 would draw the same picture as number
        // 1. Negative numbers are refused, not wrapped.
        Assert.Equal(BoardArt.Boss(1).Rgba, BoardArt.Boss(1 + BoardArt.BossCount).Rgba);
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardArt.Boss(-1));
        Assert.Equal(3, BoardArt.BossPieces(2, 3).Count);
    }

    [Fact]
    public void Coin_bursts_into_a_few_small_pieces()
    {
        var pieces = CoinArt.Pieces();
        Assert.InRange(pieces.Count, 3, 5);
        Assert.All(pieces, p => Assert.True(p.Picture.Width <= CoinArt.Size && p.Picture.Height <= CoinArt.Size));
    }

    [Fact]
    public void Icons_are_white_and_each_one_differs()
    {
        // The failure message below casts the list index back to UiIcon, which names the right
        // icon only while the enum's values run from 0 without gaps.
        var icons = Enum.GetValues<UiIcon>().Select(IconArt.Draw).ToList();
        foreach (var icon in icons)
            for (int i = 0; i < icon.Rgba.Length; i += 4)
                if (icon.Rgba[i + 3] > 0) Assert.True(icon.Rgba[i] == 255 && icon.Rgba[i + 1] == 255 && icon.Rgba[i + 2] == 255);
        // All icons are white, so only their alpha can differ. A pixel solid in one and empty in
        // the other adds 255 - 128 = 127, so a mean of 4 needs about 3 percent of the area to
        // differ.
        for (int i = 0; i < icons.Count; i++)
            for (int j = i + 1; j < icons.Count; j++)
                Assert.True(MeanDifference(icons[i], icons[j]) > 4.0, $"icons {(UiIcon)i} and {(UiIcon)j} look alike");
    }

    [Fact]
    public void Effects_are_light_so_tinting_works()
    {
        foreach (var effect in new[] { EffectArt.Spark(), EffectArt.Flash(), EffectArt.Ember(), EffectArt.Shockwave() })
            Assert.True(MeanLuma(effect) > 0.9, $"effect luma {MeanLuma(effect):F2}");
        Assert.True(MeanLuma(EffectArt.Chip()) > 0.6);
    }

    [Fact]
    public void Background_keeps_the_board_area_brighter_than_the_corners_and_stays_dark()
    {
        var bg = new PixelCanvas(BackgroundArt.Draw(270, 480));
        // The first sample is on the centre line about a third of the way down, the second near
        // the bottom left corner.
        float spot = bg.ColorAt(135, 163).Luma, corner = bg.ColorAt(3, 476).Luma;
        Assert.True(spot > corner + 0.05f, $"spot {spot:F2} corner {corner:F2}");
        Assert.True(spot < 0.35f);
        Assert.Throws<ArgumentOutOfRangeException>(() => BackgroundArt.Draw(0, 10));
    }

    [Fact]
    public void Drawing_everything_twice_gives_identical_bytes()
    {
        // A second full render is compared by index with the shared set, so the order must repeat
        // as well as the bytes.
        var again = ArtSheet.RenderAll();
        Assert.Equal(All.Value.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
            Assert.True(All.Value[i].Picture.Rgba.AsSpan().SequenceEqual(again[i].Picture.Rgba), $"{again[i].Name} changed between runs");
    }

    /// <summary>Average difference per channel (0 to 255) after compositing both over mid grey.</summary>
    private static double MeanDifference(Picture a, Picture b)
    {
        // One byte index is used for both pictures, so they must have the same size.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double total = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            for (int k = 0; k < 3; k++)
                total += Math.Abs(OverGrey(a, i, k) - OverGrey(b, i, k));
        return total / (a.Width * a.Height * 3);
    }

    private static double OverGrey(Picture p, int i, int channel)
    {
        double alpha = p.Rgba[i + 3] / 255.0;
        // White at alpha 128 gives 128 + 128 x 127 / 255, about 191.8. A fully transparent pixel
        // gives 128 whatever colour its bytes hold, so hidden colours never count as a difference.
        return p.Rgba[i + channel] * alpha + 128 * (1 - alpha);
    }

    /// <summary>
    /// Each pixel counts by its alpha, so soft, faint edges weigh little. A picture with no visible
    /// pixel gives 0 / 0, which is NaN, and the comparisons made with it are then false and fail
    /// the test.
    /// </summary>
    private static double MeanLuma(Picture p)
    {
        double sum = 0, weight = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            double a = p.Rgba[i + 3] / 255.0;
            sum += (0.299 * p.Rgba[i] + 0.587 * p.Rgba[i + 1] + 0.114 * p.Rgba[i + 2]) / 255.0 * a;
            weight += a;
        }
        return sum / weight;
    }
}
