namespace Spinblade.Balance;

/// <summary>When a paid knife is affordable: its price, the price of it and every paid knife before it, and the median minutes of play.</summary>
public sealed record KnifeTime(string Name, int Price, int TotalPrice, double MinutesWithoutAds, double MinutesWithAds, bool Estimated);
