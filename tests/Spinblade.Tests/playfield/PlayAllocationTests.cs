using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// Play with no event log open allocates nothing on the frame thread through a throw, the knife's flight
/// (the sound, the events, the routines), its landing and the frames until the next knife can be thrown, its
/// first activation included.
/// Counted frame by frame over a stage of twenty knives on a held board, headless, after the first throws
/// have warmed the pools and played each of the throw sound's pitches once (the very first throw ever also
/// stores that the throwing hint is done).
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class PlayAllocationTests
{
    private const int WarmUpThrows = 8;
    private const int Throws = 11;
    private readonly ITestOutputHelper output;

    public PlayAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_throw_its_flight_and_the_next_knife_coming_in_allocate_nothing()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 20, Speed: 120));
        var events = WarmUp(game);

        var flights = new List<long>();
        var between = new List<long>();
        var landings = new List<long>();
        for (int i = 0; i < Throws; i++)
        {
            between.Add(StepUntilTapsOpen(game));
            var (flight, landing) = ThrowAndCount(game, events);
            flights.Add(flight);
            landings.Add(landing);
        }
        output.WriteLine($"per throw: flight {string.Join(",", flights)} B; landing frame {string.Join(",", landings)} B; until the next knife {string.Join(",", between)} B");
        Assert.All(flights, b => Assert.Equal(0, b));
        Assert.All(landings, b => Assert.Equal(0, b));
        Assert.All(between, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// A knife through a coin on the rim (the coin's sound, the wallet, its pieces flying off) and a knife into
    /// one already stuck (the strike's capture, its sound, the knife knocked away and its fall off the screen)
    /// allocate nothing once each has happened before in the process: the first ones ever make their sound's
    /// wait, the wallet's stored key and room in the lists of flying pieces.
    /// </summary>
    [Fact]
    public void A_coin_collected_and_a_strike_allocate_nothing_once_warm()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 20, Speed: 120, Coins: 4));
        var events = WarmUp(game);
        var coins = game.Engine.FindObjectsOfType<CoinController>();
        Assert.Equal(4, coins.Count);
        ThrowThroughCoin(game, events, coins[0]);
        ThrowThroughCoin(game, events, coins[1]);
        var coin = ThrowThroughCoin(game, events, coins[2]);
        StrikeAndRevive(game, events);
        var (strike, fall) = StrikeAndRevive(game, events);

        output.WriteLine($"coin throw {coin} B; strike throw {strike} B; the fall {fall} B");
        Assert.Equal(3, events.Collects);
        Assert.Equal(0, coin);
        Assert.Equal(0, strike);
        Assert.Equal(0, fall);
    }

    // Holds the board and plays the first throws, which fill the pools and make each throw pitch's wait.
    private static CountingEvents WarmUp(PlayfieldGame game)
    {
        var events = new CountingEvents();
        game.Engine.Events = events;
        game.StartPlaying();
        game.HoldBoard();
        for (int i = 0; i < WarmUpThrows; i++)
        {
            game.WaitForKnife();
            ThrowAndCount(game, events);
        }
        return events;
    }

    // Turns the held board until the coin stands right above the knife and throws through it; the bytes of the
    // throw up to the landing frame, that frame included.
    private static long ThrowThroughCoin(PlayfieldGame game, CountingEvents events, CoinController coin)
    {
        game.WaitForKnife();
        int collects = events.Collects;
        var local = coin.Transform.LocalPosition;
        float angle = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
        game.Board.Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, -90f - angle);
        long bytes = CountUntil(game, () => events.Sticks + events.Strikes > 0 && events.Collects > collects, tap: true);
        return bytes;
    }

    // Throws into the knife stuck last (the board is not turned): the bytes of the throw up to the strike's
    // frame, that frame included, and of the frames of the knife falling away, up to the one where it has left
    // the screen (whose state change brings up a screen). Then the run is revived and goes on, the screen the
    // state change asked for called off, so it does not come up in the middle of the next throw.
    private static (long Strike, long Fall) StrikeAndRevive(PlayfieldGame game, CountingEvents events)
    {
        game.WaitForKnife();
        int strikes = events.Strikes;
        long strike = CountUntil(game, () => events.Strikes > strikes, tap: true);
        long fall = 0;
        for (int f = 0; f < 600 && game.Game.GameState == GameState.Playing; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            if (game.Game.GameState == GameState.Playing) fall += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(game.Game.GameState != GameState.Playing, "the struck knife never fell away");
        game.Game.Revive();
        game.Game.PlayingGame();
        UIManager.Instance!.StopAllRoutines();
        return (strike, fall);
    }

    /// <summary>
    /// The revive screen coming up in the middle of play (its delay, the screen, the countdown's ring running)
    /// allocates nothing once it has come up before.
    /// </summary>
    [Fact]
    public void The_revive_screen_coming_up_allocates_nothing_once_warm()
    {
        using var game = new PlayfieldGame(new StagePlan(Knives: 20, Speed: 120));
        WarmUp(game);
        ReviveScreen(game);
        long bytes = ReviveScreen(game);
        output.WriteLine($"the revive screen coming up {bytes} B");
        Assert.Equal(0, bytes);
    }

    // Asks for a revive and counts the frames until the screen is up and its ring has run down a little; then
    // the screen is closed (its countdown ends quietly) and play goes on.
    private static long ReviveScreen(PlayfieldGame game)
    {
        game.WaitForKnife();
        var ui = UIManager.Instance!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Game.Revive();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bytes += CountUntil(game, () => ui.reviveUI.ActiveSelf && ui.reviveCoverImg.FillAmount < 0.9f, tap: false);
        ui.reviveUI.SetActive(false);
        game.Step();
        game.Game.PlayingGame();
        return bytes;
    }

    private static long CountUntil(PlayfieldGame game, Func<bool> done, bool tap)
    {
        if (tap) game.Runner.Tap();
        long bytes = 0;
        for (int f = 0; f < 300; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (done()) return bytes;
        }
        Assert.Fail("what was waited for never came");
        return bytes;
    }

    // Steps frame by frame until the next knife can be thrown; the bytes of those frames alone.
    private static long StepUntilTapsOpen(PlayfieldGame game)
    {
        var manager = game.Game;
        long bytes = 0;
        for (int f = 0; f < 600; f++)
        {
            if (manager.GameState == GameState.Playing && !manager.TapsBlocked && manager.CurrentKnife is not null) return bytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Fail("taps never opened");
        return bytes;
    }

    // Taps and steps until the knife sticks: bytes of the tap frame and the flight, and of the landing frame.
    private static (long Flight, long Landing) ThrowAndCount(PlayfieldGame game, CountingEvents events)
    {
        int sticks = events.Sticks;
        long flight = 0;
        // The held board is turned on between throws, so each knife lands clear of the last.
        game.Board.Transform.EulerAngles += new System.Numerics.Vector3(0f, 0f, 17f);
        game.Runner.Tap();
        for (int f = 0; f < 300; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (events.Sticks > sticks) return (flight, bytes);
            flight += bytes;
        }
        Assert.Fail("the knife never stuck");
        return default;
    }
}

/// <summary>Counts sticks without keeping events, and says no log is open, as a run without --event-log.</summary>
internal sealed class CountingEvents : IEventSink
{
    public bool IsEnabled => false;
    public int Sticks { get; private set; }
    public int Strikes { get; private set; }
    public int Collects { get; private set; }

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        if (ev == "stick") Sticks++;
        else if (ev == "strike") Strikes++;
        else if (ev == "collect") Collects++;
    }
}
