namespace Spinblade.Platform.Ads;

/// <summary>
/// The operations the game's ad adapter uses, so the adapter can be tested against a fake network.
/// <see cref="HouseAdNetwork"/> is the desktop implementation. All members are called on the frame thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for the game id; test mode asks for test ads.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>True when a show of the placement would start now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a full-screen placement; <paramref name="onResult"/> is called once with how it ended.</summary>
    void Show(string placementId, Action<ShowResult>? onResult = null);

    /// <summary>True once a banner has been loaded (and not destroyed since).</summary>
    bool IsBannerLoaded { get; }

    /// <summary>Starts loading a banner for the placement.</summary>
    void LoadBanner(string placementId);

    /// <summary>Shows the loaded banner of the placement.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner; destroys it (it must be loaded again) when <paramref name="destroy"/> is set.</summary>
    void HideBanner(bool destroy);
}
