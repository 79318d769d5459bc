namespace Spinblade.Balance;

/// <summary>One attempt at one stage in a balance run: which stage, when it started and ended (game seconds), and what happened.</summary>
public sealed class StageAttempt
{
    public StageAttempt(int number, bool boss, double start)
    {
        Number = number;
        Boss = boss;
        Start = start;
        End = start;
    }

    public int Number { get; }
    public bool Boss { get; }
    public double Start { get; }
    public double End { get; set; }
    public bool Cleared { get; set; }
    public int Strikes { get; set; }
    public int CoinsFound { get; set; }
    public double Seconds => End - Start;
}
