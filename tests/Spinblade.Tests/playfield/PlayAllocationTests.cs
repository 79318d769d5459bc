using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Xunit.Abstractions;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// Play with no event log open allocates nothing on the frame thread through a throw, the knife's flight
/// (the sound, the events, the routines) and the frames until the next knife can be thrown, its first
/// activation included; the landing frames are printed.
/// Counted frame by frame over a stage of twenty knives on a held board, headless, after the first throws
/// have warmed the pools and played each of the throw sound's pitches once (the very first throw ever also
/// stores that the throwing hint is done).
/// </summary>
[Collection(PlayfieldCollection.Name)]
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
        var events = new CountingEvents();
        game.Engine.Events = events;
        game.StartPlaying();
        game.HoldBoard();
        for (int i = 0; i < WarmUpThrows; i++)
        {
            game.WaitForKnife();
            ThrowAndCount(game, events);
        }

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
        Assert.All(between, b => Assert.Equal(0, b));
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

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        if (ev == "stick") Sticks++;
    }
}
