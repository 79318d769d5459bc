/*
 * Runs the coin manager inside a game fixture and checks that a change reaches the balance, the
 * preference store, the event log and the subscribers alike. The opening balance comes from the
 * stored preference, or from the wallet settings when there is none. Stored values go in through
 * the fixture's constructor, and each test steps the game before using the wallet.
 */
using System.Globalization;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The coin wallet: loading, every change written to the store and announced once, one wallet per process.</summary>
public sealed class WalletTests
{
    [Fact]
    public void With_nothing_stored_the_balance_is_the_designers_and_the_first_change_stores_it()
    {
        using var f = new GameFixture(wallet: """{ "initialCoins": 100 }""");
        f.Step();
        var wallet = CoinManager.Instance!;
        Assert.Equal(100, wallet.Coins);
        Assert.False(f.Prefs.HasKey(CoinManager.PPK_COINS));

        wallet.AddCoins(1);
        Assert.Equal(101, f.Prefs.GetInt(CoinManager.PPK_COINS));
    }

    /// <summary>
    /// Taking 8 from 5 gives -3, so the balance is not held at zero, and a change of 0 still writes
    /// and announces.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 11)]
    [InlineData(5, -8, -3)]
    [InlineData(7, 0, 7)]
    public void A_change_sets_the_balance_writes_the_store_and_raises_one_update(int stored, int change, int expected)
    {
        using var f = new GameFixture(stored: p => p.SetInt(CoinManager.PPK_COINS, stored));
        f.Step();
        var wallet = CoinManager.Instance!;
        Assert.Equal(stored, wallet.Coins);
        var updates = new List<int>();
        CoinManager.CoinsUpdated += updates.Add;
        // Writes made during start-up are counted here and skipped below, so Single fails on a
        // missing or a second write.
        int prefWrites = f.Events.Named("prefs").Count;

        if (change >= 0) wallet.AddCoins(change);
        else wallet.RemoveCoins(-change);

        Assert.Equal(expected, wallet.Coins);
        Assert.Equal(expected, f.Prefs.GetInt(CoinManager.PPK_COINS));
        Assert.Equal(new[] { expected }, updates);
        var write = f.Events.Named("prefs").Skip(prefWrites).Single();
        Assert.Equal((CoinManager.PPK_COINS, expected.ToString(CultureInfo.InvariantCulture)), ((string)write["key"]!, (string)write["value"]!));
        Assert.Equal(expected, f.Events.Named("coins").Last()["balance"]);
    }

    [Fact]
    public void The_wallet_of_a_reloaded_scene_destroys_itself_and_the_first_keeps_its_balance()
    {
        using var f = new GameFixture(wallet: """{ "initialCoins": 30 }""");
        f.StepUntil(GameState.Prepare);
        var first = CoinManager.Instance!;
        first.AddCoins(5);
        // Written behind the wallet's back: a balance read again from the store would be 999,
        // while the one kept in memory is 30 + 5 = 35.
        f.Prefs.SetInt(CoinManager.PPK_COINS, 999);

        f.Reload();
        f.Step();

        Assert.Same(first, CoinManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Equal(35, first.Coins);
        Assert.Single(f.Engine.FindObjectsOfType<CoinManager>());
    }
}
