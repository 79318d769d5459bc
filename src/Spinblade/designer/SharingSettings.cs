using VestoroGames;

namespace Spinblade.Designer;

/// <summary>
/// The content of sharing.json: the share texts and addresses. A field left out stays null and the share
/// manager keeps its own default; a missing file leaves every default.
/// </summary>
public sealed class SharingSettings
{
    public string? screenshotName;
    public string? shareText;
    public string? shareSubject;
    public string? appUrl;
    public string? titterAddress;
    public string? textToDisplay;
    public string? tweetLanguage;
    public string? fbAppID;
    public string? caption;
    public string? pictureUrl;
    public string? description;

    /// <summary>Gives the share manager the designer's values; call before it goes live, since it copies the store address then.</summary>
    public void ApplyTo(ShareManager share)
    {
        if (screenshotName is { } name) share.screenshotName = name;
        if (shareText is { } text) share.shareText = text;
        if (shareSubject is { } subject) share.shareSubject = subject;
        if (appUrl is { } app) share.appUrl = app;
        if (titterAddress is { } tweet) share.titterAddress = tweet;
        if (textToDisplay is { } tweetText) share.textToDisplay = tweetText;
        if (tweetLanguage is { } language) share.tweetLanguage = language;
        if (fbAppID is { } fb) share.fbAppID = fb;
        if (caption is { } c) share.caption = c;
        if (pictureUrl is { } picture) share.pictureUrl = picture;
        if (description is { } d) share.description = d;
    }
}
