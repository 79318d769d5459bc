using System.Globalization;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using VestoroGames;

namespace Spinblade.Ui;

/// <summary>
/// The game-over screen's line beside the best stage: the stage this run reached, and "NEW BEST" when the run
/// raised the record. It rides on the best-stage label, so it shows and hides with it.
/// </summary>
public sealed class RunResult : Behaviour
{
    public const string StagePrefix = "STAGE ";
    public const string NewBestText = "NEW BEST";

    public Label stageTxt = null!;
    /// <summary>The "NEW BEST" badge (its label, or the plate that holds it).</summary>
    public GameObject newBestTxt = null!;

    private int shownStage = -1;
    private float time;

    protected override void OnUpdate()
    {
        if (StateManager.Instance is not { } counter) return;
        int stage = counter.LastRunStage;
        if (stage != shownStage)
        {
            shownStage = stage;
            stageTxt.Text = StagePrefix + stage.ToString(CultureInfo.InvariantCulture);
        }
        bool best = counter.LastRunSetBest;
        if (newBestTxt.ActiveSelf != best) newBestTxt.SetActive(best);
        if (!best) return;
        time += Engine.Time.DeltaTime;
        float s = 1f + 0.06f * MathF.Sin(time * 2f * MathF.PI * 1.2f);
        if (newBestTxt.GetComponent<UiRect>() is { } rect) rect.Scale = new System.Numerics.Vector2(s, s);
    }
}
