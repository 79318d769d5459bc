using Spinblade.Platform.Graphics;

/// <summary>
/// One boss stage, fought right after normal stage <see cref="FinishedState"/>; its counts are exact, only
/// the speed is drawn.
/// </summary>
public sealed class BossStateConfig
{
    public Sprite? BossSprite;
    public string BossName = "";
    public int FinishedState;
    public int KnifeNumber;
    public int MinRotatingSpeed;
    public int MaxRotatingSpeed;
    public int CoinNumber;
    public int StaticKnifeNumber;
    public int ObstacleNumber;
    public LerpType[] LerpTypes = [];
}
