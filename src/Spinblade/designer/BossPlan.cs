namespace Spinblade.Designer;

/// <summary>One boss stage as the designer writes it; the board picture is chosen by number.</summary>
public sealed class BossPlan
{
    public string BossName = "";
    /// <summary>Which boss board picture the stage shows (0 and up).</summary>
    public int BossBoard;
    public int FinishedState;
    public int KnifeNumber;
    public int MinRotatingSpeed;
    public int MaxRotatingSpeed;
    public int CoinNumber;
    public int StaticKnifeNumber;
    public int ObstacleNumber;
    public LerpType[] LerpTypes = [];
}
