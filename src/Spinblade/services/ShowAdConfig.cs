namespace VestoroGames;

/// <summary>
/// One interstitial rule of the designer: every <see cref="GameStateCountForShowingAd"/>-th arrival of
/// <see cref="GameStateForShowingAd"/>, try the networks of <see cref="ListInterstitialAdType"/> in order and
/// show the first one that is ready, <see cref="ShowingAdDelay"/> seconds later.
/// </summary>
public sealed class ShowAdConfig
{
    /// <summary>The state whose arrival is counted.</summary>
    public GameState GameStateForShowingAd;

    /// <summary>Every this many arrivals an interstitial is attempted; 1 or less means every arrival.</summary>
    public int GameStateCountForShowingAd;

    /// <summary>Seconds of game time between the decision and the show.</summary>
    public float ShowingAdDelay;

    /// <summary>The networks to try, in order.</summary>
    public List<InterstitialAdType> ListInterstitialAdType;

    public ShowAdConfig()
    {
        GameStateForShowingAd = GameState.GameOver;
        GameStateCountForShowingAd = 3;
        ShowingAdDelay = 0.2f;
        ListInterstitialAdType = new List<InterstitialAdType>();
    }
}
