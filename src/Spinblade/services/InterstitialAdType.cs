namespace VestoroGames;

/// <summary>An ad network an interstitial rule may try. Stored by number in the designer data, so the numbers never change.</summary>
public enum InterstitialAdType
{
    ADNETWORK = 0,
    ADMOB = 1,
}
