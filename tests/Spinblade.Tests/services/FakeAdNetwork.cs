using Spinblade.Platform.Ads;
using Spinblade.Platform.Runtime;

namespace Spinblade.Tests.Services;

/// <summary>
/// An ad network that does what the test says: placements are ready when listed in <see cref="Ready"/>, a
/// show only records itself and keeps its result callback for <see cref="Report"/>, the banner loads when told.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public Engine? Engine { get; set; }

    public HashSet<string> Ready { get; } = new();

    /// <summary>Every call, in order: "init 4105273 False", "ready? video", "show video", "load banner", "show banner banner".</summary>
    public List<string> Calls { get; } = new();

    public List<(string Placement, Action<ShowResult>? OnResult, double At)> Shows { get; } = new();

    /// <summary>Game time of every banner load request.</summary>
    public List<double> BannerLoads { get; } = new();

    public bool IsBannerLoaded { get; set; }

    /// <summary>Called with the placement at every readiness question, before it is answered.</summary>
    public Action<string>? Asked { get; set; }

    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(string gameId, bool testMode) => Calls.Add($"init {gameId} {testMode}");

    public bool IsReady(string placementId)
    {
        Calls.Add("ready? " + placementId);
        Asked?.Invoke(placementId);
        return Ready.Contains(placementId);
    }

    public void Show(string placementId, Action<ShowResult>? onResult = null)
    {
        Calls.Add("show " + placementId);
        Shows.Add((placementId, onResult, Engine?.Time.Time ?? 0));
    }

    public void LoadBanner(string placementId)
    {
        Calls.Add("load " + placementId);
        BannerLoads.Add(Engine?.Time.Time ?? 0);
    }

    public void ShowBanner(string placementId) => Calls.Add("show banner " + placementId);

    public void HideBanner(bool destroy) => Calls.Add("hide banner " + destroy);

    /// <summary>Ends the last show as the network would, calling its result callback.</summary>
    public void Report(ShowResult result)
    {
        var callback = Shows[^1].OnResult;
        Assert.NotNull(callback);
        callback!(result);
    }
}
