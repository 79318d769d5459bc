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

    /// <summary>
    /// Gives the share manager the designer's values; call before it goes live, since it copies the store address
    /// then. A field left out keeps the value of <paramref name="defaults"/> (by default the manager's own).
    /// </summary>
    public void ApplyTo(ShareManager share, ShareManager? defaults = null)
    {
        var d = defaults ?? share;
        share.screenshotName = screenshotName ?? d.screenshotName;
        share.shareText = shareText ?? d.shareText;
        share.shareSubject = shareSubject ?? d.shareSubject;
        share.appUrl = appUrl ?? d.appUrl;
        share.titterAddress = titterAddress ?? d.titterAddress;
        share.textToDisplay = textToDisplay ?? d.textToDisplay;
        share.tweetLanguage = tweetLanguage ?? d.tweetLanguage;
        share.fbAppID = fbAppID ?? d.fbAppID;
        share.caption = caption ?? d.caption;
        share.pictureUrl = pictureUrl ?? d.pictureUrl;
        share.description = description ?? d.description;
    }
}
