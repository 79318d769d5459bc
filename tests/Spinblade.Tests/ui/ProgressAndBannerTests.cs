using System.Globalization;
using Spinblade.Game;
using Spinblade.Playfield;
using Spinblade.Tests.Game;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Tests.Ui;

/// <summary>
/// What the player sees of the road to the next boss and of the run's result: the progress strip, the boss
/// banners, the throwing hint and the game-over line with "NEW BEST".
/// </summary>
public sealed class ProgressAndBannerTests
{
    private static readonly List<BossStateConfig> ShippedBosses =
        [.. new[] { 5, 10, 15, 20, 25, 30, 35, 40, 45, 50 }.Select(n => new BossStateConfig { FinishedState = n })];

    private static readonly int[] ShippedSavedPoints = [5, 10, 15, 20, 25, 30, 35, 40, 45, 50];

    public static TheoryData<int, bool, int, int, int, int> Stretches => new()
    {
        // current, on boss, next boss, stored saved point -> first dot, last dot
        { 1, false, 5, 1, 1, 5 },
        { 4, false, 5, 1, 1, 5 },
        // Stage 5 is finished (a saved point) before its boss; the boss stage still shows the whole stretch.
        { 5, true, 5, 5, 1, 5 },
        { 6, false, 10, 5, 5, 10 },
        { 10, false, 10, 5, 5, 10 },
        // A saved point beyond the player (stored by an older plan) does not move the start past them.
        { 12, false, 15, 14, 10, 15 },
        // Past the last boss there is nothing to count down to.
        { 51, false, 50, 50, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_strip_runs_from_the_saved_point_to_the_next_boss(int current, bool onBoss, int nextBoss, int saved, int first, int last)
    {
        var plan = ProgressPlan.For(current, onBoss, nextBoss, saved, ShippedBosses, ShippedSavedPoints);
        Assert.Equal((first, last), (plan.FirstStage, plan.LastStage));
        for (int i = 0; i < plan.DotCount; i++)
        {
            Assert.Equal(onBoss || first + i < current, plan.IsCleared(i));
            Assert.Equal(!onBoss && first + i == current, plan.IsCurrent(i));
        }
    }

    [Fact]
    public void A_long_stretch_is_cut_to_the_dots_there_is_room_for_and_keeps_the_current_stage()
    {
        List<BossStateConfig> far = [new BossStateConfig { FinishedState = 40 }];
        foreach (int current in new[] { 1, 7, 20, 35, 40 })
        {
            var plan = ProgressPlan.For(current, false, 40, 1, far, []);
            Assert.Equal(ProgressPlan.MaxDots, plan.DotCount);
            Assert.InRange(current, plan.FirstStage, plan.LastStage);
        }
    }

    [Fact]
    public void In_play_the_strip_shows_a_dot_per_stage_of_the_stretch_and_pulses_the_current_one()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.FinishAndLoadNext();
        f.FinishAndLoadNext();
        Assert.Equal(3, f.Counter.CurrentState);
        f.Step(10);
        var strip = f.Engine.FindObjectOfType<ProgressStrip>()!;
        // Stages 1 to 4, then the boss after stage 4.
        Assert.Equal(4, strip.dots.Count(d => d.GameObject.ActiveSelf));
        Assert.True(strip.bossMark.GameObject.ActiveSelf);
        Assert.Equal(strip.clearedColor, strip.dots[1].Color);
        Assert.Equal(strip.currentColor, strip.dots[2].Color);
        Assert.Equal(strip.aheadColor, strip.dots[3].Color);
        var scales = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            scales.Add(strip.dots[2].Rect!.Scale.X);
            Assert.Equal(1f, strip.dots[1].Rect!.Scale.X);
        }
        Assert.True(scales.Count > 10, "the current stage's dot does not pulse");
    }

    [Fact]
    public void A_boss_stage_opens_with_its_banner_for_about_a_second_and_it_never_holds_a_throw_back()
    {
        using var f = new GameFixture();
        f.PressPlay();
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        Assert.True(f.Game.IsBossState);
        var banner = f.Engine.FindObjectOfType<StageBanner>()!;
        f.Step(2);
        Assert.True(banner.IsShowing);
        Assert.Equal(StageBanner.BossFightTitle, banner.title.Text);
        Assert.Equal("FIRST WARDEN", banner.subtitle.Text);
        int frames = 0;
        while (banner.IsShowing && frames < 200)
        {
            f.Step();
            frames++;
        }
        Assert.InRange(frames, 50, 62);
        // By the time taps open, the banner is gone.
        f.Runner.StepUntil(() => !f.Game.TapsBlocked, 120);
        Assert.False(banner.IsShowing);
        // The boss's stretch: every stage cleared, the boss mark pulsing.
        var strip = f.Engine.FindObjectOfType<ProgressStrip>()!;
        Assert.True(strip.Shown.OnBoss);
        Assert.All(strip.dots.Where(d => d.GameObject.ActiveSelf), d => Assert.Equal(strip.clearedColor, d.Color));
    }

    [Fact]
    public void A_beaten_boss_bursts_into_its_own_fragments_shakes_the_view_and_says_so()
    {
        using var f = new GameFixture();
        f.PressPlay();
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        var effects = f.Engine.FindObjectOfType<BoardEffects>()!;
        // The fragments are cut on a worker thread while the stage plays; give it the moment a player would.
        for (int i = 0; i < 2000 && effects.Debris.Count == 0; i++)
        {
            Thread.Sleep(2);
            f.Step();
            if (f.Game.GameState != GameState.Playing) break;
        }
        Assert.Equal(Spinblade.Scenes.GameplayArt.BossDebrisCount, effects.Debris.Count);
        Assert.All(effects.Debris, d => Assert.False(d.GameObject.ActiveSelf));
        var home = f.Engine.Camera.Position;

        var strip = f.Engine.FindObjectOfType<ProgressStrip>()!;
        var before = strip.Shown;
        f.Game.FinishState();
        f.Step(3);
        Assert.All(effects.Debris, d => Assert.True(d.GameObject.ActiveSelf));
        // The next boss is stored as the board explodes; the strip still shows the road to this one.
        Assert.Equal(before, strip.Shown);
        Assert.True(effects.IsShaking);
        Assert.NotEqual(home, f.Engine.Camera.Position);
        var banner = f.Engine.FindObjectOfType<StageBanner>()!;
        Assert.Equal(StageBanner.BossDefeatedTitle, banner.title.Text);
        Assert.True(CoinShower.Instance!.IsShowing);
        f.StepSeconds(0.6f);
        Assert.False(effects.IsShaking);
        Assert.Equal(home, f.Engine.Camera.Position);
        Assert.Contains(f.Events.Named("banner"), e => (string?)e["title"] == StageBanner.BossDefeatedTitle);
    }

    [Fact]
    public void The_hint_shows_until_the_first_throw_ever_and_the_stored_flag_keeps_it_away()
    {
        using (var f = new GameFixture())
        {
            f.PressPlay();
            f.StepSeconds(1.1f);
            var hint = f.Engine.FindObjectOfType<ThrowHint>()!;
            Assert.True(hint.label.GameObject.ActiveSelf);
            Assert.Equal("Click, tap or press Space", hint.label.Text);
            f.Tap();
            f.Step();
            Assert.False(hint.label.GameObject.ActiveSelf);
            Assert.Equal(1, f.Prefs.GetInt(FirstThrow.FIRST_THROW_DONE_KEY));
        }
        using (var f = new GameFixture(stored: p => p.SetInt(FirstThrow.FIRST_THROW_DONE_KEY, 1)))
        {
            f.PressPlay();
            f.StepSeconds(1.1f);
            Assert.False(f.Engine.FindObjectOfType<ThrowHint>()!.label.GameObject.ActiveSelf);
        }
    }

    public static TheoryData<int, bool> Bests => new()
    {
        // stored best before the run -> the run of three stages set a new best
        { 0, true },
        { 2, true },
        { 3, false },
        { 9, false },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void Game_over_shows_the_stage_this_run_reached_and_new_best_only_when_it_raised_the_record(int storedBest, bool newBest)
    {
        using var f = new GameFixture(stored: p => p.SetInt(StateManager.HIGHESTSTATE, storedBest));
        f.PressPlay();
        f.FinishAndLoadNext();
        f.FinishAndLoadNext();
        f.Game.GameOver();
        f.StepSeconds(0.7f);
        var result = f.Engine.FindObjectOfType<RunResult>()!;
        Assert.True(UIManager.Instance!.highestStateTxt.GameObject.ActiveInHierarchy);
        Assert.Equal("STAGE 3", result.stageTxt.Text);
        Assert.Equal(newBest, result.newBestTxt.ActiveInHierarchy);
        Assert.Equal("HIGHEST STATE: " + Math.Max(3, storedBest), UIManager.Instance.highestStateTxt.Text);
    }
}

/// <summary>Reward coins on their way into the wallet: the counter, the amount label and the ticking.</summary>
public sealed class CoinShowerTests
{
    [Fact]
    public void The_daily_reward_shows_its_amount_and_the_counter_ticks_up_coin_by_coin_to_the_balance()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.Game.GameOver();
        f.StepSeconds(0.7f);
        int before = CoinManager.Instance!.Coins;
        Assert.True(f.Engine.Ui.Click("dailyRewardBtn"));
        f.Step();
        var shower = CoinShower.Instance!;
        Assert.True(shower.IsShowing);
        Assert.False(UIManager.Instance!.gameOverUI.ActiveSelf);
        Assert.Equal(before, shower.CounterValue);

        var values = new List<int>();
        for (int i = 0; i < 400 && shower.IsShowing; i++)
        {
            f.Step();
            values.Add(shower.CounterValue);
            Assert.True(shower.CounterValue <= CoinManager.Instance.Coins, "the counter ran ahead of the wallet");
        }
        int paid = CoinManager.Instance.Coins - before;
        Assert.True(paid > 0);
        Assert.Equal("+" + paid, shower.amountTxt.Text);
        Assert.False(shower.IsShowing);
        Assert.Equal(CoinManager.Instance.Coins, values[^1]);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        // It climbed through the amounts between, not in one jump at the end.
        Assert.True(values.Distinct().Count() > paid / 2, $"the counter took {values.Distinct().Count()} steps for {paid} coins");
        Assert.Equal(shower.counterTxt.Text, CoinManager.Instance.Coins.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// The in-run extras cost nothing per steady frame: a showing banner and the hint, and the strip's pulse once
/// it has run one beat, add no allocation to what the frames of the same seeded run allocate without them.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class HudAllocationTests
{
    private sealed class QuietEvents : Spinblade.Platform.Diagnostics.IEventSink
    {
        public bool IsEnabled => false;
        public void Write(string ev, params ReadOnlySpan<Spinblade.Platform.Diagnostics.EventField> fields) { }
    }

    [Fact]
    public void The_boss_banner_and_the_hint_allocate_nothing_while_they_show()
    {
        WarmThisThread();
        var with = BytesPerFrame(warmUp: 2, frames: 50, banner: true, hint: true, strip: false);
        var without = BytesPerFrame(warmUp: 2, frames: 50, banner: false, hint: false, strip: false);
        Assert.True(without.SequenceEqual(with), string.Join(",", with) + " against " + string.Join(",", without));
    }

    [Fact]
    public void The_strips_pulse_allocates_nothing_after_its_first_beat()
    {
        WarmThisThread();
        var with = BytesPerFrame(warmUp: 70, frames: 80, banner: true, hint: true, strip: true);
        var without = BytesPerFrame(warmUp: 70, frames: 80, banner: true, hint: true, strip: false);
        Assert.True(without.SequenceEqual(with), string.Join(",", with) + " against " + string.Join(",", without));
    }

    // Some things are made once: the boss's pictures once per process, in whichever run meets the boss
    // first, and, since tests run side by side on many threads, a thread's cached waits and pooled routine
    // steps once per thread. One run ahead with every extra showing makes them all, so the runs compared
    // meet the same made things and pay for no first time.
    private static void WarmThisThread() => BytesPerFrame(warmUp: 70, frames: 10, banner: true, hint: true, strip: true);

    private static List<long> BytesPerFrame(int warmUp, int frames, bool banner, bool hint, bool strip)
    {
        using var f = new GameFixture();
        f.PressPlay();
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        f.Engine.Events = new QuietEvents();
        var shownBanner = f.Engine.FindObjectOfType<StageBanner>()!;
        var shownHint = f.Engine.FindObjectOfType<ThrowHint>()!;
        var shownStrip = f.Engine.FindObjectOfType<ProgressStrip>()!;
        shownBanner.GameObject.SetActive(banner);
        shownHint.GameObject.SetActive(hint);
        shownStrip.GameObject.SetActive(strip);
        f.Step(warmUp);
        if (banner && warmUp < 50) Assert.True(shownBanner.IsShowing);
        if (hint) Assert.True(shownHint.label.GameObject.ActiveSelf);
        var bytes = new List<long>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }
}
