using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;

namespace Spinblade.Balance;

/// <summary>
/// What one balance run did, gathered from the game's events as they come: its stage attempts, when each
/// coin was found and each game over came (game seconds). <see cref="Take"/> says when the run has shown
/// enough and can be stopped.
/// </summary>
public sealed class RunRecord
{
    /// <summary>Attempts at one stage number after which the run is given up.</summary>
    public const int GiveUpAttempts = 30;

    private readonly int lastStage;
    private readonly Dictionary<int, int> attemptsByNumber = new();
    private StageAttempt? open;

    public RunRecord(int seed, int lastStage)
    {
        Seed = seed;
        this.lastStage = lastStage;
    }

    public int Seed { get; }
    public List<StageAttempt> Attempts { get; } = new();

    /// <summary>Game seconds at which each coin was found.</summary>
    public List<double> CoinTimes { get; } = new();

    /// <summary>Game seconds of each game over.</summary>
    public List<double> GameOverTimes { get; } = new();

    /// <summary>Game seconds played, up to the last event read.</summary>
    public double Seconds { get; private set; }

    public RunEnd End { get; private set; } = RunEnd.OutOfTime;

    /// <summary>True once the run is over: the stage after the last one began, or the run gave up.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Takes one game event at <paramref name="now"/> game seconds (as the event log stamps it); returns true once
    /// the run has shown all it will.
    /// </summary>
    public bool Take(string ev, double now, ReadOnlySpan<EventField> fields)
    {
        if (Done) return true;
        switch (ev)
        {
            case "stage":
                StartAttempt(Field(fields, "number").Int32, Field(fields, "boss").Boolean, now);
                break;
            case "strike":
                if (open is not null) open.Strikes++;
                break;
            case "collect":
                if (open is not null) open.CoinsFound++;
                CoinTimes.Add(now);
                break;
            case "state":
                var to = Field(fields, "to").Reference as string;
                if (to == "FinishState") Close(now, cleared: true);
                else if (to == "GameOver")
                {
                    Close(now, cleared: false);
                    GameOverTimes.Add(now);
                }
                break;
            default:
                // Most events (sounds, throws, preferences) say nothing about the balance.
                return false;
        }
        if (!Done) Seconds = now;
        return Done;
    }

    private static EventField Field(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (var f in fields)
            if (f.Key == key) return f;
        throw new InvalidOperationException($"the game's event has no field '{key}'");
    }

    private void StartAttempt(int number, bool boss, double now)
    {
        Close(now, cleared: false);
        if (number > lastStage)
        {
            Finish(RunEnd.Finished);
            return;
        }
        attemptsByNumber.TryGetValue(number, out int before);
        if (before >= GiveUpAttempts)
        {
            Finish(RunEnd.GaveUp);
            return;
        }
        attemptsByNumber[number] = before + 1;
        open = new StageAttempt(number, boss, now);
        Attempts.Add(open);
    }

    private void Close(double now, bool cleared)
    {
        if (open is null) return;
        open.End = now;
        open.Cleared = cleared;
        open = null;
    }

    private void Finish(RunEnd end)
    {
        End = end;
        Done = true;
    }

    /// <summary>A finished run as another process reported it (see <see cref="RunRecordLine"/>).</summary>
    internal static RunRecord Restore(int seed, RunEnd end, double seconds, IEnumerable<StageAttempt> attempts, IEnumerable<double> coinTimes, IEnumerable<double> gameOverTimes)
    {
        var record = new RunRecord(seed, lastStage: 0) { End = end, Seconds = seconds, Done = true };
        record.Attempts.AddRange(attempts);
        record.CoinTimes.AddRange(coinTimes);
        record.GameOverTimes.AddRange(gameOverTimes);
        return record;
    }

    /// <summary>The frames are used up: an attempt still open was cut short, not played out, and is left out.</summary>
    public void Stop()
    {
        if (open is not null) Attempts.Remove(open);
        open = null;
        Done = true;
    }
}
