using Spinblade.Platform.Ads;
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Storage;

namespace Spinblade.Host;

/// <summary>
/// What the game tells the engine about itself: its name on the window and on the files it keeps for the
/// player, and the words the engine's screens show. The engine knows none of this until the game hands it in.
/// </summary>
public static class GameIdentity
{
    /// <summary>The game's name on the title bar, on shared pictures and on its data folder.</summary>
    public static readonly AppIdentity App = new()
    {
        Name = "Spinblade",
        CommandName = "spinblade",
        FileNamePrefix = "Spinblade",
        DataFolderName = "Spinblade",
        UnixDataFolderName = "spinblade",
    };

    /// <summary>The toast after sharing a result on the desktop.</summary>
    public static readonly ShareTexts Share = new()
    {
        SavedMessage = "Saved to Pictures, text copied \u2014 share away!",
        NoPictureMessage = "No screenshot to save \u2014 text copied, share away!",
        SaveFailedMessage = "Couldn't save the picture \u2014 text copied.",
    };

    /// <summary>What the game's own ads say: the full-screen ad for the knife collection and the banner.</summary>
    public static readonly HouseAdCreative HouseAd = new()
    {
        Title = "Unlock new knives!",
        Copy = "Dozens of blades are waiting in the shop.\nSpin, throw and collect them all!",
        PlaceholderCaption = "NEW\nKNIVES",
        BannerText = "Spinblade \u2014 more knives in the shop",
    };
}
