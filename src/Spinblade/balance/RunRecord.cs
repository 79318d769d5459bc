using System.Text.Json;

namespace Spinblade.Balance;

/// <summary>
/// What one balance run did, read from the game's event log line by line: its stage attempts, when each
/// coin was found and each game over came (game seconds). <see cref="Read"/> says when the run has shown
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

    /// <summary>Takes one event-log line; returns true once the run has shown all it will.</summary>
    public bool Read(string line)
    {
        if (Done || line.Length == 0 || line[0] != '{' || !Matters(line)) return Done;
        using var doc = JsonDocument.Parse(line);
        var e = doc.RootElement;
        if (!e.TryGetProperty("ev", out var ev) || !e.TryGetProperty("t", out var t)) return false;
        double now = t.GetDouble();
        switch (ev.GetString())
        {
            case "stage":
                StartAttempt(e.GetProperty("number").GetInt32(), e.GetProperty("boss").GetBoolean(), now);
                break;
            case "strike":
                if (open is not null) open.Strikes++;
                break;
            case "collect":
                if (open is not null) open.CoinsFound++;
                CoinTimes.Add(now);
                break;
            case "state":
                var to = e.GetProperty("to").GetString();
                if (to == "FinishState") Close(now, cleared: true);
                else if (to == "GameOver")
                {
                    Close(now, cleared: false);
                    GameOverTimes.Add(now);
                }
                break;
        }
        if (!Done) Seconds = now;
        return Done;
    }

    // Most of the log (sounds, throws, preferences) says nothing about the balance; only these lines are parsed.
    private static bool Matters(string line) =>
        line.Contains("\"ev\":\"stage\"", StringComparison.Ordinal) || line.Contains("\"ev\":\"state\"", StringComparison.Ordinal)
        || line.Contains("\"ev\":\"strike\"", StringComparison.Ordinal) || line.Contains("\"ev\":\"collect\"", StringComparison.Ordinal);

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

    /// <summary>The frames are used up: an attempt still open was cut short, not played out, and is left out.</summary>
    public void Stop()
    {
        if (open is not null) Attempts.Remove(open);
        open = null;
        Done = true;
    }
}
