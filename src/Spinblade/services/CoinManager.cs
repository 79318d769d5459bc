using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>
/// The player's coin balance: loaded before the wallet's first frame, written to the store at every change,
/// kept alive across scene loads.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public const string PPK_COINS = "VESTORO_COINS";

    public static CoinManager? Instance => GameSession.Current?.coinManager;

    /// <summary>Raised with the new balance after every change.</summary>
    public static event Action<int> CoinsUpdated
    {
        add => GameSession.Require().CoinsUpdated += value;
        remove
        {
            if (GameSession.Current is { } session) session.CoinsUpdated -= value;
        }
    }

    /// <summary>The balance of a player with nothing stored yet.</summary>
    public int initialCoins;

    public int currentCoins;

    public int Coins
    {
        get => currentCoins;
        private set => currentCoins = value;
    }

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the wallet needs the preference store");

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().coinManager);

    protected override void OnStart() => ResetCoins();

    public void AddCoins(int amount) => Change(currentCoins + amount);

    /// <summary>Takes <paramref name="amount"/> off without checking the balance covers it.</summary>
    public void RemoveCoins(int amount) => Change(currentCoins - amount);

    /// <summary>Reloads the balance from the store; writes and raises nothing.</summary>
    public void ResetCoins() => currentCoins = Prefs.HasKey(PPK_COINS) ? Prefs.GetInt(PPK_COINS, initialCoins) : initialCoins;

    private void Change(int balance)
    {
        currentCoins = balance;
        Prefs.SetInt(PPK_COINS, currentCoins);
        Engine.Events.Write("coins", ("balance", currentCoins));
        GameSession.Require().RaiseCoinsUpdated(currentCoins);
    }
}
