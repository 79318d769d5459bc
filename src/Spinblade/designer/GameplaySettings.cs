using Spinblade.Platform.Graphics;

namespace Spinblade.Designer;

/// <summary>The content of gameplay.json. A field left out of the file stays null and the game keeps its own default.</summary>
public sealed class GameplaySettings
{
    public int? testingNormalState;
    public int? testingBossState;
    public float? knifeDelayTime;
    public float? knifeUpSpeed;
    public ColorF? knifeDisableColor;
    public ColorF? knifeEnableColor;
    public float? reviveWaitTime;
}
