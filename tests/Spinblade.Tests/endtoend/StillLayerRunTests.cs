using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Spinblade.Tests.EndToEnd;

/// <summary>
/// The window draws what stood still from one composed layer and only the rest over it: every screenshot of
/// the title, the knife collection, play, the pause screen, the game-over and revive screens and an ad is the same to the last
/// pixel as with every frame drawn directly (<c>--direct-drawing</c>), the two runs log the same events, and
/// the layer is in use (the title at rest is drawn from it) only when it is asked for.
/// </summary>
[Collection(WindowTests.Name)]
public sealed partial class StillLayerRunTests(SharedDisplay display, ITestOutputHelper output)
{
    public static TheoryData<string, string[], string[]> Runs => new()
    {
        {
            "title and collection", [],
            ["3 title-opening", "40 title", "90 click characterBtn", "100 title-leaving", "125 collection-opening", "170 collection"]
        },
        {
            "play, pause and back", [],
            ["20 click playBtn", "55 play", "70 key Escape", "80 paused", "130 paused-later", "140 key Escape", "170 play-resumed"]
        },
        {
            "play, game over, revive and an ad", ["--autoplay", "reckless"],
            ["20 click playBtn", "55 play", "100 game-over-coming", "130 game-over", "415 revive", "430 revive-later", "505 ad", "760 play-again"]
        },
    };

    [WindowTheory]
    [MemberData(nameof(Runs))]
    public void Screens_drawn_over_the_still_layer_are_the_same_to_the_pixel_as_drawn_directly(string screens, string[] arguments, string[] steps)
    {
        using var game = new WindowRun(display, output, keepShotsAs: "still-layer");
        var shots = steps.Where(s => !IsInput(s)).Select(s => s.Split(' ')[1]).ToArray();
        var last = steps.Max(s => int.Parse(s.Split(' ')[0], CultureInfo.InvariantCulture));

        var layered = Play(game, "", arguments, steps, last);
        var layeredEvents = EventsWithoutPaths(game);
        // The second run starts from a first run's data too.
        Directory.Delete(game.DataDir, recursive: true);
        var direct = Play(game, "-direct", [.. arguments, "--direct-drawing"], steps, last);

        Assert.Equal(layeredEvents, EventsWithoutPaths(game));
        foreach (var shot in shots)
        {
            var a = game.ReadShot(shot);
            var b = game.ReadShot(shot + "-direct");
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            Assert.True(a.Rgba.AsSpan().SequenceEqual(b.Rgba), $"{screens}: the {shot} screenshot differs from the one drawn directly");
        }
        Assert.True(LayerFrames(layered) > 0, $"{screens}: no frame was drawn from the still layer\n{layered.Describe()}");
        Assert.Equal(0, LayerFrames(direct));
    }

    private static GameRun Play(WindowRun game, string suffix, string[] arguments, string[] steps, int last)
    {
        game.WriteScript([
            .. steps.Select(s => IsInput(s) ? s : s.Split(' ')[0] + " screenshot " + game.Shot(s.Split(' ')[1] + suffix)),
            (last + 1) + " quit"]);
        return game.RunToNormalQuit(["--seed", "7", "--stats", .. arguments]);
    }

    // A step is a script line of input (a click or a key), or a frame and the name of its screenshot.
    private static bool IsInput(string step) => step.Contains(" click ") || step.Contains(" key ");

    // The screenshot events name their files, which differ between the runs by their suffix.
    private static string[] EventsWithoutPaths(WindowRun game) =>
        game.Events().Where(e => WindowRun.Name(e) is not ("screenshot" or "font")).Select(e => e.GetRawText()).ToArray();

    private static int LayerFrames(GameRun run)
    {
        var match = LayerLine().Match(run.StandardOutput);
        Assert.True(match.Success, run.Describe());
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"still layer: (\d+) of \d+ frames drawn from it, composed \d+ times")]
    private static partial Regex LayerLine();
}
