namespace Spinblade.Balance;

/// <summary>What every balance run plays: the designer data, how many stages, and the human player's skill.</summary>
public sealed record RunSettings(string ContentFolder, int Stages, float Skill)
{
    /// <summary>Frames a run may take: an hour of play a stage at most, so a board nobody clears cannot stall the report.</summary>
    public int FrameLimit => checked(Stages * 60 * 60 + 60 * 60);
}
