/*
 * Gathers the game's pictures from the art classes and composes them into images for review. Dump
 * drives a run: it renders the named list once with RenderAll, writes each entry, passes the same
 * list to ContactSheet, then adds two PlayScreen stills and the Menu. The two scenes ask the
 * painters for their own pictures instead of using the list. No state is kept between calls, and
 * on each canvas the drawing order decides what covers what.
 */
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Renders every game picture by name, lays them out on a contact sheet and stages a mock play screen, so the art can
/// be looked at as a whole (<c>--dump-art DIR</c>).
/// </summary>
internal static class ArtSheet
{
    /// <summary>
    /// Dump turns each name into a file name, so names must be unique, valid in a path and
    /// different from the sheet and screen names.
    /// </summary>
    public static List<(string Name, Picture Picture)> RenderAll()
    {
        var all = new List<(string, Picture)>
        {
            ("background", BackgroundArt.Draw()),
            ("board", BoardArt.Normal()),
        };
        var pieces = BoardArt.Pieces(5);
        // Loops over the returned count, not the 5 asked for, because the breaker leaves out a
        // wedge that has no visible pixels.
        for (int i = 0; i < pieces.Count; i++) all.Add(($"board-piece{i}", pieces[i].Picture));
        for (int i = 0; i < BoardArt.BossCount; i++) all.Add(($"boss{i}", BoardArt.Boss(i)));
        for (int i = 0; i < KnifeArt.Catalog.Count; i++) all.Add(($"knife{i:00}", KnifeArt.Draw(KnifeArt.Catalog[i])));
        all.Add(("knife-fixed", KnifeArt.Fixed()));
        all.Add(("knife-locked", KnifeArt.Silhouette(KnifeArt.Draw(KnifeArt.Catalog[^1]))));
        all.Add(("obstacle", ObstacleArt.Draw()));
        all.Add(("coin", CoinArt.Coin()));
        var coinPieces = CoinArt.Pieces();
        for (int i = 0; i < coinPieces.Count; i++) all.Add(($"coin-piece{i}", coinPieces[i].Picture));
        all.Add(("fx-spark", EffectArt.Spark()));
        all.Add(("fx-chip", EffectArt.Chip()));
        all.Add(("fx-flash", EffectArt.Flash()));
        all.Add(("fx-ember", EffectArt.Ember()));
        all.Add(("fx-shockwave", EffectArt.Shockwave()));
        foreach (var icon in Enum.GetValues<UiIcon>()) all.Add(($"icon-{icon}", IconArt.Draw(icon)));
        all.Add(("button-teal", ButtonArt.Rounded(300, 96, ArtPalette.Teal)));
        all.Add(("button-coral", ButtonArt.Rounded(220, 80, ArtPalette.Coral)));
        all.Add(("button-round", ButtonArt.Round(112, ArtPalette.Violet)));
        all.Add(("window-icon", GameIconArt.DrawForWindow()));
        return all;
    }

    /// <summary>Every picture on one sheet over a dark checker, large ones shrunk to fit a row.</summary>
    public static Picture ContactSheet(IReadOnlyList<(string Name, Picture Picture)> pictures)
    {
        const int sheetWidth = 1600, gap = 12;
        var placed = new List<(Picture P, float X, float Y, float S)>();
        float x = gap, y = gap, rowHeight = 0f;
        foreach (var (_, p) in pictures)
        {
            // Only height is limited and nothing is enlarged: the 540 x 960 backdrop gets scale
            // 0.5 and takes 270 x 480.
            float s = p.Height > 480 ? 480f / p.Height : 1f;
            float w = p.Width * s, h = p.Height * s;
            // Starts a new row when the picture and its right gap would pass the sheet's edge; the
            // finished row's tallest picture sets how far down the next begins.
            if (x + w + gap > sheetWidth) { x = gap; y += rowHeight + gap; rowHeight = 0f; }
            // Stores centres, which DrawPicture expects, while x and y track the top left corner:
            // a 270 x 480 first picture is centred at (147, 252).
            placed.Add((p, x + w / 2f, y + h / 2f, s));
            x += w + gap;
            rowHeight = MathF.Max(rowHeight, h);
        }
        // The canvas has to wait for the layout, since its height comes from the last row: a
        // single row 480 tall gives 12 + 480 + 12 = 504.
        var sheet = new PixelCanvas(sheetWidth, (int)(y + rowHeight + gap));
        sheet.Fill(PixelPaint.Custom((px, py) => ((int)(px / 16f) + (int)(py / 16f)) % 2 == 0 ? PixelColor.Hex(0x30354A) : PixelColor.Hex(0x3A4056)));
        foreach (var (p, cx, cy, s) in placed) sheet.DrawPicture(p, cx, cy, s);
        return sheet.ToPicture();
    }

    /// <summary>A still of a level in progress, to judge the pictures together at play size.</summary>
    public static Picture PlayScreen(bool boss)
    {
        var canvas = new PixelCanvas(BackgroundArt.DefaultWidth, BackgroundArt.DefaultHeight);
        canvas.DrawPicture(BackgroundArt.Draw(), 270f, 480f);
        // Board centre in backdrop pixels, close to the backdrop's pool of light at 0.34 of 960,
        // about 326.
        const float bx = 270f, by = 330f;
        float turn = 0.4f;
        canvas.DrawPicture(boss ? BoardArt.Boss(0) : BoardArt.Normal(), bx, by, 1f, turn);
        var knife = KnifeArt.Draw(KnifeArt.Catalog[boss ? 7 : 0]);
        var fixedKnife = KnifeArt.Fixed();
        // Places a picture on the rim at an angle relative to the board, so changing turn carries
        // it round with the board. Its inner end sits depth px inside the rim: a picture 200 tall
        // with depth 26 is centred at Radius + 74. The rotation points its top at the board's
        // centre; directly below the board, at a = pi / 2, it stands upright.
        void Stick(Picture p, float angle, float depth)
        {
            float a = angle + turn;
            float d = BoardArt.Radius - depth + p.Height / 2f;
            canvas.DrawPicture(p, bx + MathF.Cos(a) * d, by + MathF.Sin(a) * d, 1f, a - MathF.PI / 2f);
        }
        Stick(fixedKnife, 0.3f, 22f);
        Stick(fixedKnife, 3.9f, 22f);
        foreach (float a in new[] { 1.2f, 2.0f, 2.6f, 4.8f }) Stick(knife, a, 26f);
        var obstacle = ObstacleArt.Draw();
        var coin = CoinArt.Coin();
        foreach (float a in new[] { 5.5f, 3.2f })
        {
            float t = a + turn;
            // Turned the opposite way to the knives, so the picture's bottom faces the board; its
            // centre lies 12 px outside the rim.
            canvas.DrawPicture(obstacle, bx + MathF.Cos(t) * (BoardArt.Radius + 12f), by + MathF.Sin(t) * (BoardArt.Radius + 12f), 1f, t + MathF.PI / 2f);
        }
        float ct = 0.9f + turn;
        canvas.DrawPicture(coin, bx + MathF.Cos(ct) * (BoardArt.Radius + 20f), by + MathF.Sin(ct) * (BoardArt.Radius + 20f));
        canvas.DrawPicture(knife, 270f, 840f);
        canvas.DrawPicture(EffectArt.Spark(), 300f, 500f, 1f, 0f, 0.8f, PixelBlend.Add);
        // Top bar: coins and a pause button.
        canvas.DrawPicture(ButtonArt.Round(72, ArtPalette.Dusk), 500f, 44f);
        canvas.DrawPicture(IconArt.Draw(UiIcon.Pause), 500f, 42f, 0.3f);
        canvas.DrawPicture(coin, 40f, 42f, 0.7f);
        // Remaining knives down the left side.
        var silhouette = KnifeArt.Silhouette(knife);
        // Stacks upward from y = 900 to 730 in steps of 34, each knife a quarter turn on its side;
        // the lowest two are silhouettes.
        for (int i = 0; i < 6; i++) canvas.DrawPicture(i < 2 ? silhouette : knife, 30f, 900f - i * 34f, 0.45f, MathF.PI / 2f, i < 2 ? 0.9f : 1f);
        return canvas.ToPicture();
    }

    public static Picture Menu()
    {
        var canvas = new PixelCanvas(BackgroundArt.DefaultWidth, BackgroundArt.DefaultHeight);
        canvas.DrawPicture(BackgroundArt.Draw(), 270f, 480f);
        canvas.DrawPicture(BoardArt.Boss(4), 270f, 300f, 0.8f);
        canvas.DrawPicture(ButtonArt.Rounded(320, 110, ArtPalette.Teal), 270f, 600f);
        canvas.DrawPicture(IconArt.Draw(UiIcon.Play), 270f, 594f, 0.55f);
        var icons = new[] { UiIcon.SoundOn, UiIcon.MusicOff, UiIcon.Settings, UiIcon.Knife, UiIcon.Gift, UiIcon.Video };
        // Paired with icons by index, so both arrays must change together.
        var colours = new[] { ArtPalette.Violet, ArtPalette.Violet, ArtPalette.Dusk, ArtPalette.Coral, ArtPalette.Gold.Darker(0.1f), ArtPalette.Leaf };
        for (int i = 0; i < icons.Length; i++)
        {
            // Three columns at x = 90, 270 and 450; integer division picks the row, so i = 4 lands
            // at (270, 850).
            float x = 90f + (i % 3) * 180f, y = 740f + (i / 3) * 110f;
            canvas.DrawPicture(ButtonArt.Round(100, colours[i]), x, y);
            canvas.DrawPicture(IconArt.Draw(icons[i]), x, y - 3f, 0.42f);
        }
        return canvas.ToPicture();
    }

    /// <summary>Writes every picture, the contact sheet and the mock screens as PNG files into <paramref name="folder"/>.</summary>
    public static string Dump(string folder)
    {
        Directory.CreateDirectory(folder);
        var all = RenderAll();
        foreach (var (name, picture) in all) PngFile.Write(picture, Path.Combine(folder, name + ".png"));
        string sheet = Path.Combine(folder, "contact-sheet.png");
        // Reuses the list already rendered, so the sheet shows the same pictures as the single
        // files.
        PngFile.Write(ContactSheet(all), sheet);
        PngFile.Write(PlayScreen(false), Path.Combine(folder, "play-screen.png"));
        PngFile.Write(PlayScreen(true), Path.Combine(folder, "play-screen-boss.png"));
        PngFile.Write(Menu(), Path.Combine(folder, "menu-screen.png"));
        return sheet;
    }
}
