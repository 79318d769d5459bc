using System.Globalization;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;
using Spinblade.Scenes;
using VestoroGames;

namespace Spinblade.Ui;

/// <summary>
/// Coins on their way into the wallet: a coin counter of its own that stays on the screen through a reward
/// shower or a boss's payout, a "+85"-style label with the amount, and pooled coin pictures that fly from
/// where a coin burst (or from the beaten boss) into the counter, which ticks up as each one lands. It only
/// shows money; the wallet itself is paid by the game as before, and the counter ends on its balance.
/// </summary>
public sealed class CoinShower : Behaviour
{
    private const float FlightTime = 0.55f;
    private const float LingerTime = 0.8f;
    private const float BossCoinStagger = 0.06f;

    /// <summary>The shower display of the loaded gameplay scene.</summary>
    public static CoinShower? Instance => GameSession.Current?.coinShower;

    public GameObject counterUI = null!;
    public Label counterTxt = null!;
    public Label amountTxt = null!;
    /// <summary>Where the flying coins land, in reference canvas units.</summary>
    public Vector2 counterPoint;
    /// <summary>The pool of flying coin pictures, hidden while unused.</summary>
    public UiImage[] flyers = [];

    private readonly Vector2[] from = new Vector2[MaxFlyers];
    private readonly Vector2[] bend = new Vector2[MaxFlyers];
    private readonly Tween[] flights = new Tween[MaxFlyers];
    private int shownValue = int.MinValue;
    private int value;
    private int pendingBossCoins;
    private float bossCoinClock;
    private Vector2 bossCoinOrigin;
    private float showFor;
    private float pulse;

    /// <summary>The most coins in the air at once; a coin with no free picture lands at once.</summary>
    public const int MaxFlyers = 24;

    /// <summary>The value the counter shows.</summary>
    public int CounterValue => value;

    /// <summary>The counter is on the screen.</summary>
    public bool IsShowing => counterUI.ActiveSelf;

    protected override void OnCreate() => GameSession.Require().coinShower = this;

    protected override void OnDestroy() => Singletons.ReleaseSceneBound(this, ref GameSession.Require().coinShower);

    protected override void OnStart()
    {
        counterUI.SetActive(false);
        for (int i = 0; i < flyers.Length; i++) flyers[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// A reward of <paramref name="amount"/> coins is about to be paid: the counter comes up at the present
    /// balance with the amount beside it, for <paramref name="seconds"/> at least.
    /// </summary>
    public void BeginShower(int amount, float seconds)
    {
        Open(Balance, amount, seconds);
        if (Engine.Events.IsEnabled) Engine.Events.Write("shower", ("amount", amount), ("from", value));
    }

    /// <summary>
    /// A boss is beaten: the <paramref name="coins"/> collected on its board (already in the wallet) burst
    /// from <paramref name="worldCentre"/> and fly into the counter, which starts that many below the balance.
    /// </summary>
    public void BeginBossPayout(int coins, Vector2 worldCentre, float seconds)
    {
        coins = Math.Max(0, coins);
        Open(Balance - coins, coins, seconds);
        pendingBossCoins = coins;
        bossCoinClock = 0f;
        bossCoinOrigin = ToCanvas(worldCentre);
    }

    /// <summary>A reward coin burst at <paramref name="worldPoint"/>: a coin flies from there into the counter.</summary>
    public void CatchCoin(Vector2 worldPoint)
    {
        if (!counterUI.ActiveSelf) return;
        Launch(ToCanvas(worldPoint));
    }

    private void Open(int startValue, int amount, float seconds)
    {
        value = startValue;
        counterUI.SetActive(true);
        amountTxt.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        amountTxt.GameObject.SetActive(amount > 0);
        showFor = seconds;
        RefreshCounter();
    }

    private int Balance => CoinManager.Instance?.Coins ?? 0;

    protected override void OnUpdate()
    {
        if (!counterUI.ActiveSelf) return;
        float dt = Engine.Time.DeltaTime;
        if (pendingBossCoins > 0)
        {
            bossCoinClock -= dt;
            if (bossCoinClock <= 0f)
            {
                bossCoinClock = BossCoinStagger;
                pendingBossCoins--;
                Launch(bossCoinOrigin);
            }
        }
        bool flying = false;
        for (int i = 0; i < flyers.Length; i++)
        {
            if (!flyers[i].GameObject.ActiveSelf) continue;
            flights[i].Advance(dt);
            float t = flights[i].Progress;
            if (t >= 1f)
            {
                flyers[i].GameObject.SetActive(false);
                Land();
                continue;
            }
            flying = true;
            // Eases in towards the counter along a curve, shrinking as it goes.
            float e = Easing.Smoothstep(t);
            Vector2 a = Vector2.Lerp(from[i], bend[i], e), b = Vector2.Lerp(bend[i], counterPoint, e);
            var rect = flyers[i].Rect!;
            rect.AnchoredPosition = Vector2.Lerp(a, b, e);
            float s = 1f - 0.35f * e;
            rect.Scale = new Vector2(s, s);
        }
        pulse = MathF.Max(0f, pulse - dt * 4f);
        counterTxt.Rect!.Scale = new Vector2(1f + 0.25f * pulse, 1f + 0.25f * pulse);
        showFor -= dt;
        if (!flying && pendingBossCoins == 0 && showFor <= -LingerTime)
        {
            // Whatever the pictures showed, the counter leaves on the real balance.
            int shown = value;
            value = Balance;
            RefreshCounter();
            counterUI.SetActive(false);
            if (Engine.Events.IsEnabled) Engine.Events.Write("shower-done", ("counter", shown), ("balance", value));
        }
    }

    private void Launch(Vector2 start)
    {
        for (int i = 0; i < flyers.Length; i++)
        {
            if (flyers[i].GameObject.ActiveSelf) continue;
            from[i] = start;
            // The curve's pull point sits off to the side of the straight line, so coins swirl in.
            var mid = (start + counterPoint) / 2f;
            var side = new Vector2(-(counterPoint.Y - start.Y), counterPoint.X - start.X) * (i % 2 == 0 ? 0.35f : -0.2f);
            bend[i] = mid + side;
            flights[i] = new Tween(FlightTime);
            var rect = flyers[i].Rect!;
            rect.AnchoredPosition = start;
            rect.Scale = Vector2.One;
            flyers[i].GameObject.SetActive(true);
            return;
        }
        Land();
    }

    private void Land()
    {
        // Never past the real balance, whatever order the coins come in.
        value = Math.Min(value + 1, Math.Max(value, Balance));
        pulse = 1f;
        RefreshCounter();
    }

    private void RefreshCounter()
    {
        if (value == shownValue) return;
        shownValue = value;
        counterTxt.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private Vector2 ToCanvas(Vector2 world)
    {
        var v = Engine.Camera.WorldToViewport(new Vector3(world, 0f));
        return new Vector2(v.X * GameCanvas.Width, (1f - v.Y) * GameCanvas.Height);
    }
}
