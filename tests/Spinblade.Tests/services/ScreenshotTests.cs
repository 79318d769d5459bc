/*
 * Plays whole runs on the headless backend to follow the screenshot of a failed throw from the
 * requested path to the picture on the game-over screen. The first two tests fail a throw, put a
 * file of their own at the path, then step one second so the screen can load it. That order
 * matters, since the file has to be there before the screen looks for it. The third test reloads
 * the scene to check that the share manager and its values outlive it.
 */
using Spinblade.Art;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Tests.Art;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The capture of a failed throw: where it goes, that it is taken at the strike, and that the game-over screen shows it.</summary>
public sealed class ScreenshotTests
{
    /// <summary>
    /// Lists the requested paths in order; the cast throws unless the fixture runs on headless
    /// graphics.
    /// </summary>
    private static IReadOnlyList<string> Captures(AdsGame game) => ((HeadlessGraphics)game.Fixture.Runner.Backend.Graphics).Captures;

    [Fact]
    public void Two_failed_runs_capture_to_one_path_and_the_game_over_screen_shows_the_latest()
    {
        using var game = new AdsGame();
        var share = ShareManager.Instance!;
        Assert.Equal("", share.ScreenshotPath);
        var path = Path.Combine(game.Fixture.Prefs.Folder, "screenshot.png");

        game.Fixture.PressPlay();
        Assert.Equal(GameState.GameOver, game.FailThrow());
        Assert.Equal(path, share.ScreenshotPath);
        Assert.Equal([path], Captures(game));
        // The headless backend writes no file; put the capture there as a window run would after the frame.
        PngFile.Write(new Picture(27, 48), path);
        game.StepSeconds(1f);
        Assert.Equal((27, 48), (game.Ui.shareImage.Picture!.Width, game.Ui.shareImage.Picture.Height));

        // The same share manager survives the reload, so the local still refers to the live one.
        game.ReloadAndPlay();
        Assert.Equal(GameState.GameOver, game.FailThrow());
        Assert.Equal(path, share.ScreenshotPath);
        Assert.Equal([path, path], Captures(game));
        // A size other than the first run's 27 by 48 makes a picture left over from that run fail
        // the check.
        PngFile.Write(new Picture(54, 96), path);
        game.StepSeconds(1f);
        Assert.Equal((54, 96), (game.Ui.shareImage.Picture!.Width, game.Ui.shareImage.Picture.Height));
    }

    [Fact]
    public void A_capture_that_cannot_be_read_leaves_the_game_over_screen_complete_without_a_picture()
    {
        using var game = new AdsGame();
        game.Fixture.PressPlay();
        Assert.Equal(GameState.GameOver, game.FailThrow());
        // The file exists but holds plain text, so it is decoding that fails, not finding the
        // file.
        File.WriteAllText(ShareManager.Instance!.ScreenshotPath, "not a picture");
        game.StepSeconds(1f);
        Assert.True(game.Ui.restartBtn.ActiveSelf);
        Assert.True(game.Ui.shareBtn.ActiveSelf);
        Assert.Null(game.Ui.shareImage.Picture);
    }

    [Fact]
    public void A_later_scene_load_keeps_the_first_share_manager_with_its_path_and_store_address()
    {
        using var game = new AdsGame();
        var first = ShareManager.Instance!;
        game.Fixture.PressPlay();
        game.FailThrow();
        var path = first.ScreenshotPath;
        first.appUrl = "https://changed.example/later";
        game.ReloadAndPlay();
        Assert.Same(first, ShareManager.Instance);
        // Instance would look right even with a second manager alive, so the engine's objects are
        // searched too.
        Assert.Single(game.Engine.FindObjectsOfType<ShareManager>());
        Assert.Equal(path, first.ScreenshotPath);
        // The store address was copied when the manager was made.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.vestorogames.spinblade", first.AppUrl);
    }
}
