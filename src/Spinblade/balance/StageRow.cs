namespace Spinblade.Balance;

/// <summary>One line of balance.csv: every attempt at one stage (a boss apart from the normal stage of the same number) over all runs.</summary>
public sealed record StageRow
{
    public int Number { get; init; }
    public bool Boss { get; init; }
    public int Attempts { get; init; }
    public int Clears { get; init; }
    public int Strikes { get; init; }

    /// <summary>Mean game seconds of the attempts that cleared it; 0 when none did.</summary>
    public double MeanSecondsToClear { get; init; }

    /// <summary>Coins found on it, over all attempts of all runs.</summary>
    public int CoinsFound { get; init; }

    /// <summary>Runs that played it at least once.</summary>
    public int Runs { get; init; }

    /// <summary>Cleared attempts out of all, 0 to 1.</summary>
    public double ClearRate => Attempts == 0 ? 0 : (double)Clears / Attempts;

    /// <summary>How it is named in the report: "12", or "15 boss".</summary>
    public string Label => Boss ? $"{Number} boss" : Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
