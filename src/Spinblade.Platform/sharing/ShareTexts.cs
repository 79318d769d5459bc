namespace Spinblade.Platform.Sharing;

/// <summary>The game's words for the toast that follows a desktop share, one for each way it can end.</summary>
public sealed record ShareTexts
{
    /// <summary>The picture was saved and the text copied.</summary>
    public required string SavedMessage { get; init; }

    /// <summary>There was no screenshot to save; the text was copied.</summary>
    public required string NoPictureMessage { get; init; }

    /// <summary>The picture could not be written; the text was copied.</summary>
    public required string SaveFailedMessage { get; init; }
}
