using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The first start in a window keeps its painted pictures (and rendered sounds) in the data folder's cache;
/// the next start reads them and shows exactly the same screens.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class MadeCacheRunTests(SharedDisplay display, ITestOutputHelper output)
{
    [WindowFact]
    public void A_second_start_shows_the_same_title_and_play_from_the_pictures_the_first_one_kept()
    {
        using var game = new WindowRun(display, output);
        foreach (var run in new[] { "painted", "cached" })
        {
            game.WriteScript(
                "1 screenshot " + game.Shot(run + "-title"),
                "10 click playBtn",
                "90 screenshot " + game.Shot(run + "-play"),
                "100 quit");
            game.RunToNormalQuit("--seed", "7");
            if (run == "painted")
                Assert.NotEmpty(Directory.GetFiles(Path.Combine(game.DataDir, "cache"), "*.bin", SearchOption.AllDirectories));
        }

        foreach (var screen in new[] { "title", "play" })
            Assert.True(game.ReadShot("painted-" + screen).Rgba.AsSpan().SequenceEqual(game.ReadShot("cached-" + screen).Rgba), screen + " differs");
    }
}
