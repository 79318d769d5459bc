using Spinblade.Platform.Graphics;

/// <summary>
/// One boss stage, fought right after normal stage <see cref="FinishedState"/>; its counts are exact, only
/// the speed is drawn. The designer's stage file picks the picture by <see cref="BossBoard"/>; the gameplay
/// scene puts the drawn board in <see cref="BossSprite"/>.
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
    /// <summary>Which boss board picture the stage shows (0 and up).</summary>
    public int BossBoard;

    /// <summary>This boss with <paramref name="picture"/> on its board; the stage file's record stays as it was read.</summary>
    public BossStateConfig WithBossSprite(Sprite picture)
    {
        var copy = (BossStateConfig)MemberwiseClone();
        copy.BossSprite = picture;
        return copy;
    }
}
