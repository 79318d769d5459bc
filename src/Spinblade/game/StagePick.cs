namespace Spinblade.Game;

/// <summary>The stage a load plays: a normal range or a boss, or neither when the plans hold no such stage.</summary>
internal readonly record struct StagePick(NormalStateConfig? Normal, BossStateConfig? Boss)
{
    public static StagePick None => default;

    public static StagePick Of(NormalStateConfig? range) => new(range, null);

    public static StagePick Of(BossStateConfig boss) => new(null, boss);
}
