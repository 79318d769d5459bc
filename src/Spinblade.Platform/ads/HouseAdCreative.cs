namespace Spinblade.Platform.Ads;

/// <summary>
/// What the house ads say: the game's own words for its full-screen ad and its banner. The network draws the
/// ad around them (tag, countdown, close button); the game hands them in with the network.
/// </summary>
public sealed record HouseAdCreative
{
    /// <summary>The big headline at the top of the full-screen ad.</summary>
    public required string Title { get; init; }

    /// <summary>The lines under the headline (may hold a line break).</summary>
    public required string Copy { get; init; }

    /// <summary>The caption in the picture's slot while the ad has no picture (may hold a line break).</summary>
    public required string PlaceholderCaption { get; init; }

    /// <summary>The line on the banner strip.</summary>
    public required string BannerText { get; init; }
}
