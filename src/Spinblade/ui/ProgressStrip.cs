using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using VestoroGames;

namespace Spinblade.Ui;

/// <summary>
/// The strip of dots under the stage label: the stages from the saved point to the next boss, cleared ones
/// filled, the current one pulsing, and the boss mark at the end (pulsing itself on the boss stage). It reads
/// the stage plans and the stored progress, and lays itself out again only when the stage changes.
/// </summary>
public sealed class ProgressStrip : Behaviour
{
    private const float DotStep = 52f;
    private const float BossGap = 18f;
    private const float PulseRate = 1.6f;
    private const float PulseDepth = 0.22f;

    /// <summary>One image per possible dot, <see cref="ProgressPlan.MaxDots"/> of them, set by the scene.</summary>
    public UiImage[] dots = [];
    public UiImage bossMark = null!;
    public ColorF clearedColor = ColorF.White;
    public ColorF aheadColor = ColorF.White;
    public ColorF currentColor = ColorF.White;

    private ProgressPlan shown = ProgressPlan.None;
    private bool laidOut;
    private float pulseTime;

    /// <summary>What the strip shows now.</summary>
    public ProgressPlan Shown => shown;

    protected override void OnUpdate()
    {
        if (GameManager.Instance is not { } game || StateManager.Instance is not { } counter || Engine.Prefs is not { } prefs) return;
        // A boss stage counts to itself: once beaten, the stored next boss has already moved on to the next one.
        int nextBoss = game.IsBossState ? counter.CurrentState : prefs.GetInt(GameManager.BossState_PPK, 0);
        var plan = ProgressPlan.For(counter.CurrentState, game.IsBossState, nextBoss,
            prefs.GetInt(GameManager.StateSavedPoint_PPK, 1), game.listBossStateConfig, game.listSavedState);
        if (!laidOut || plan != shown) LayOut(plan);
        Pulse();
    }

    private void LayOut(ProgressPlan plan)
    {
        shown = plan;
        laidOut = true;
        int count = Math.Min(plan.DotCount, dots.Length);
        float bossWidth = bossMark.Rect!.SizeDelta.X;
        float width = count > 0 ? count * DotStep + BossGap + bossWidth : 0f;
        float x = -width / 2f + DotStep / 2f;
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            bool used = i < count;
            dot.GameObject.SetActive(used);
            if (!used) continue;
            dot.Rect!.AnchoredPosition = new Vector2(x + i * DotStep, 0f);
            dot.Rect.Scale = Vector2.One;
            dot.Color = plan.IsCurrent(i) ? currentColor : plan.IsCleared(i) ? clearedColor : aheadColor;
        }
        bossMark.GameObject.SetActive(count > 0);
        bossMark.Rect.AnchoredPosition = new Vector2(width / 2f - bossWidth / 2f, 0f);
        bossMark.Rect.Scale = Vector2.One;
        pulseTime = 0f;
        if (Engine.Events.IsEnabled && count > 0)
            Engine.Events.Write("progress", ("first", plan.FirstStage), ("last", plan.LastStage), ("current", plan.CurrentStage), ("boss", plan.OnBoss));
    }

    private void Pulse()
    {
        pulseTime += Engine.Time.DeltaTime;
        float scale = 1f + PulseDepth * (0.5f + 0.5f * MathF.Sin(pulseTime * PulseRate * 2f * MathF.PI));
        int count = Math.Min(shown.DotCount, dots.Length);
        if (shown.OnBoss)
        {
            bossMark.Rect!.Scale = new Vector2(scale, scale);
            return;
        }
        for (int i = 0; i < count; i++)
            if (shown.IsCurrent(i)) dots[i].Rect!.Scale = new Vector2(scale, scale);
    }
}
