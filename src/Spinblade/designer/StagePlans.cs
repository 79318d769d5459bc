namespace Spinblade.Designer;

/// <summary>The content of stages.json: normal ranges, bosses and saved points.</summary>
public sealed class StagePlans
{
    public List<NormalStateConfig> Normal { get; } = new();
    public List<BossStateConfig> Bosses { get; } = new();
    public List<int> SavedPoints { get; } = new();
}
