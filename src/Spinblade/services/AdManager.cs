using Spinblade.Platform.Core;

namespace VestoroGames;

/// <summary>
/// Decides when ads are offered. No ad network is wired in yet, so no rewarded video is ever ready and the
/// game never offers a revive or free coins.
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance.IsAlive)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(GameObject);
    }

    /// <summary>Whether a rewarded video can be shown now. Always false until an ad network exists.</summary>
    public bool IsRewardedVideoAdReady() => false;

    /// <summary>Asks the ready network to show a rewarded video. Does nothing while no ad network exists.</summary>
    public void ShowRewardedVideoAd() { }
}
