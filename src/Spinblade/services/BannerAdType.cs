namespace VestoroGames;

/// <summary>Which ad network shows the banner. Stored by number in the designer data, so the numbers never change.</summary>
public enum BannerAdType
{
    NONE = 0,
    ADNETWORK = 1,
    ADMOB = 2,
}
