using Spinblade.Designer;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Scenes;

/// <summary>
/// The designer data the game plays: what it started with, or the last good data that <c>--watch</c> read.
/// Both scenes build from it at every load. The long-lived services keep copies of their part: the wallet and
/// the share manager, which no running stage depends on, take new data at once; the ad rules and the knife
/// collection take it at the next load of a scene, between stages.
/// </summary>
public sealed class ContentInPlay
{
    private int revision;
    private int servicesRevision;

    public ContentInPlay(DesignerContent content) => Current = content;

    public DesignerContent Current { get; private set; }

    /// <summary>Plays <paramref name="next"/> from now on (call on the frame thread).</summary>
    public void Replace(DesignerContent next)
    {
        Current = next;
        revision++;
        // A field the new files leave out goes back to the service's own value, as after a restart.
        if (CoinManager.Instance is { IsAlive: true } wallet) wallet.initialCoins = next.Wallet.initialCoins ?? new CoinManager().initialCoins;
        if (ShareManager.Instance is { IsAlive: true } share)
        {
            next.Sharing.ApplyTo(share, new ShareManager());
            share.TakeStoreAddress();
        }
    }

    /// <summary>
    /// At a scene load, once its services exist: gives the live ad manager, its adapter and the knife collection
    /// the data in play, if it changed since they last took it.
    /// </summary>
    public void BringServicesUpToDate(Engine engine)
    {
        if (servicesRevision == revision) return;
        servicesRevision = revision;
        if (AdManager.Instance is { IsAlive: true } ads)
        {
            Current.Ads.ApplyTo(ads, new AdManager());
            ads.FitRuleCounts();
            if (ads.GameObject.GetComponent<AdNetworkController>() is { } adapter) Current.Ads.ApplyTo(adapter, new AdNetworkController());
        }
        // Unlocks are stored by knife name, so a rebuilt collection keeps every knife the player owns.
        if (CharacterManager.Instance is { IsAlive: true } collection) collection.characters = ShippedKnives.Build(engine, Current.Knives);
    }
}
