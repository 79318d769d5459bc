/*
 * Follows one flag from a line of JSON through the content loader and the gameplay scene to the
 * house-ad network. A test case writes ads.json into its own copy of the content, loads it, and
 * either compares the problems and stops, or starts the scene headless and reads the flag at both
 * the adapter and the network.
 */
using Spinblade.Designer;
using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;
using Spinblade.Scenes;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The ad network's test flag set in ads.json: a true or false reaches the network, anything else is refused.</summary>
public sealed class AdNetworkTestModeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinblade-test-mode", Guid.NewGuid().ToString("N"));

    public AdNetworkTestModeTests()
    {
        TestContent.WriteTo(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Columns are the adNetwork field as written, the flag expected at the network, and the
    /// expected problem. A row with a problem has no flag; the row that sets only the game id shows
    /// that a missing flag counts as false.
    /// </summary>
    public static TheoryData<string, bool?, string?> TestModes => new()
    {
        { "\"enableTestMode\": true", true, null },
        { "\"enableTestMode\": false", false, null },
        { "\"adNetworkGameID\": \"4105273\"", false, null },
        { "\"enableTestMode\": \"yes\"", null, "content/ads.json: adNetwork.enableTestMode: must be true or false, not the text \"yes\"" },
        { "\"enableTestMode\": 1", null, "content/ads.json: adNetwork.enableTestMode: must be true or false, not the number 1" },
        { "\"enableTestMode\": null", null, "content/ads.json: adNetwork.enableTestMode: must not be null" },
    };

    [Theory]
    [MemberData(nameof(TestModes))]
    public void The_test_flag_reaches_the_network_or_is_refused(string field, bool? testMode, string? problem)
    {
        // Double braces insert the field and single ones stay in the JSON, so the first row writes
        // { "adNetwork": { "enableTestMode": true } }.
        File.WriteAllText(Path.Combine(folder, "ads.json"), $$"""{ "adNetwork": { {{field}} } }""");
        var result = DesignerContent.Load(folder, GameScenes.BossBoardCount);
        if (problem is not null)
        {
            Assert.Equal(new[] { problem }, result.Problems.Select(p => p.ToString()));
            return;
        }
        Assert.True(result.Ok, string.Join("\n", result.Problems));

        var runner = new HeadlessRunner(GameCanvas.Size, 5);
        using var prefs = PreferenceStore.Open(Path.Combine(folder, "data"));
        runner.Engine.Prefs = prefs;
        GameScenes.Register(runner.Engine, result.Content!);
        runner.Engine.Scenes.LoadNow(GameplayScene.Name);
        runner.Step();

        Assert.Equal(testMode, AdNetworkController.Instance!.enableTestMode);
        var network = Assert.IsType<HouseAdNetwork>(AdNetworkController.Instance.adNetwork);
        Assert.Equal(testMode, network.TestMode);
    }
}
