namespace VestoroGames;

/// <summary>An ad network asked for a rewarded video. Stored by number in the designer data, so the numbers never change.</summary>
public enum RewardedAdType
{
    ADNETWORK = 0,
    ADMOB = 1,
}
