/// <summary>
/// A range of normal stages, <see cref="MinState"/> up to but not including <see cref="MaxState"/>: every
/// stage in it draws its knives, speed and objects from these bounds (lower bounds inclusive, upper exclusive).
/// </summary>
public sealed class NormalStateConfig
{
    public int MinState;
    public int MaxState;
    public int MinKnifeNumber;
    public int MaxKnifeNumber;
    public int MinTargetRotatingSpeed;
    public int MaxTargetRotatingSpeed;
    public float CoinFrequency;
    public int minCoinNumber;
    public int maxCoinNumber;
    public float StaticKnifeFrequency;
    public int minStaticKnifeNumber;
    public int maxStaticKnifeNumber;
    public float ObstacleFrequency;
    public int minObstacleNumber;
    public int maxObstacleNumber;
    public LerpType[] LerpTypes = [];
    /// <summary>The name of the board look the range's stages show (their woods and hoop); empty for the everyday board.</summary>
    public string BoardLook = "";

    /// <summary>True when stage <paramref name="state"/> belongs to this range.</summary>
    public bool Contains(int state) => MinState <= state && state < MaxState;
}
