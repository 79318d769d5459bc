using Spinblade.Platform.Graphics;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The knife collection played in a real window: from the title menu into the collection, buy a knife, select
/// it, go back, start the run and throw it. The screenshots are kept (see <see cref="WindowRun"/>) for a
/// person to look at after the run.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class CollectionRunTests(SharedDisplay display, ITestOutputHelper output)
{
    [WindowFact]
    public void A_knife_bought_and_selected_in_the_collection_is_the_knife_thrown_in_the_next_run()
    {
        using var game = new WindowRun(display, output, keepShotsAs: "collection");
        using (var prefs = PreferenceStore.Open(game.DataDir)) prefs.SetInt(VestoroGames.CoinManager.PPK_COINS, 1000);
        game.WriteScript(
            "30 screenshot " + game.Shot("0-title"),
            "40 click characterBtn",
            "100 screenshot " + game.Shot("1-collection"),
            "100 click knife3",
            "112 screenshot " + game.Shot("2-locked-in-focus"),
            "120 click unlockBtn",
            "128 screenshot " + game.Shot("3-unlock-burst"),
            "170 screenshot " + game.Shot("4-unlocked"),
            "180 click selectBtn",
            "240 screenshot " + game.Shot("5-back-on-title"),
            "250 click playBtn",
            "318 screenshot " + game.Shot("6-ready-to-throw"),
            "320 tap",
            "350 screenshot " + game.Shot("7-stuck"),
            "360 quit");
        game.RunToNormalQuit();

        string[] scenes = game.Events("scene").Select(e => e.GetProperty("name").GetString()!).ToArray();
        Assert.Equal(["Gameplay", "Character", "Gameplay"], scenes);
        var events = game.Events();
        var unlock = Assert.Single(events, e => WindowRun.Name(e) == "unlock");
        Assert.Equal("TINKER'S SPEAR", unlock.GetProperty("name").GetString());
        Assert.Equal(140, unlock.GetProperty("price").GetInt32());
        Assert.Equal(860, unlock.GetProperty("balance").GetInt32());
        Assert.Equal(3, Assert.Single(events, e => WindowRun.Name(e) == "select").GetProperty("index").GetInt32());
        Assert.Contains(events, e => WindowRun.Name(e) == "throw");
        Assert.Contains(events, e => WindowRun.Name(e) == "stick");

        var knives = GameplayArt.Knives;
        var chosen = knives[3].Picture;

        // The preview: a dark silhouette while locked, the knife itself once bought.
        var locked = game.ReadShot("2-locked-in-focus");
        var unlocked = game.ReadShot("4-unlocked");
        float previewY = 520f / 1920f;
        Assert.True(BestMatch(unlocked, chosen, 0.5f, previewY, 2f) < 40f, "the bought knife is not what the preview shows");
        Assert.True(BestMatch(locked, chosen, 0.5f, previewY, 2f) > 60f, "the locked knife's preview is not a silhouette");
        Assert.True(game.ReadShot("3-unlock-burst").CountColours() > unlocked.CountColours() / 2, "no burst drawn");

        // The knife waiting at the bottom of the play field is the chosen one and not the starter.
        var ready = game.ReadShot("6-ready-to-throw");
        float atBottom = 1f - 0.66f / 10f;
        float chosenError = BestMatch(ready, chosen, 0.5f, atBottom, 1f);
        float starterError = BestMatch(ready, knives[0].Picture, 0.5f, atBottom, 1f);
        output.WriteLine($"thrown knife: error {chosenError:F1} against the chosen knife, {starterError:F1} against the starter");
        Assert.True(chosenError < 40f && chosenError < starterError * 0.6f, $"the waiting knife is not the chosen one ({chosenError:F1} vs {starterError:F1})");
    }

    /// <summary>
    /// The smallest mean colour difference (0-255 per channel) between <paramref name="knife"/> drawn at
    /// <paramref name="scale"/> times its world size around the fraction (<paramref name="fx"/>, <paramref name="fy"/>)
    /// of the shot, and the shot, searched over a few pixels each way. Only the picture's solid inner pixels count.
    /// </summary>
    private static float BestMatch(PngImage shot, Picture knife, float fx, float fy, float scale)
    {
        float ppu = shot.Height / 10f;
        float w = knife.Width / 100f * ppu * scale, h = knife.Height / 100f * ppu * scale;
        float best = float.MaxValue;
        for (int dy = -40; dy <= 40; dy += 2)
        {
            for (int dx = -4; dx <= 4; dx++)
            {
                float left = fx * shot.Width - w / 2f + dx, top = fy * shot.Height - h / 2f + dy;
                double sum = 0;
                int count = 0;
                for (int sy = (int)MathF.Ceiling(top); sy < top + h; sy++)
                {
                    for (int sx = (int)MathF.Ceiling(left); sx < left + w; sx++)
                    {
                        if (sx < 0 || sy < 0 || sx >= shot.Width || sy >= shot.Height) continue;
                        int u = (int)((sx - left) / w * knife.Width), v = (int)((sy - top) / h * knife.Height);
                        if (!Solid(knife, u, v)) continue;
                        int i = (v * knife.Width + u) * 4;
                        var p = shot.Pixel(sx, sy);
                        sum += Math.Abs(p.R - knife.Rgba[i]) + Math.Abs(p.G - knife.Rgba[i + 1]) + Math.Abs(p.B - knife.Rgba[i + 2]);
                        count++;
                    }
                }
                if (count > 100) best = MathF.Min(best, (float)(sum / count / 3));
            }
        }
        return best;
    }

    // Opaque with opaque neighbours, so edge blending never counts.
    private static bool Solid(Picture p, int u, int v)
    {
        for (int y = v - 1; y <= v + 1; y++)
            for (int x = u - 1; x <= u + 1; x++)
                if (x < 0 || y < 0 || x >= p.Width || y >= p.Height || p.Rgba[(y * p.Width + x) * 4 + 3] < 250) return false;
        return true;
    }
}
