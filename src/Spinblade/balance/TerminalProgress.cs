using System.Diagnostics;

namespace Spinblade.Balance;

/// <summary>A one-line progress bar redrawn in place on the terminal; on a redirected stream it writes nothing.</summary>
public sealed class TerminalProgress
{
    private const int BarWidth = 40;
    private readonly TextWriter output;
    private readonly int total;
    private readonly bool shown;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object gate = new();

    public TerminalProgress(TextWriter output, int total, bool isTerminal)
    {
        this.output = output;
        this.total = Math.Max(1, total);
        shown = isTerminal;
        Show(0);
    }

    /// <summary>Shows <paramref name="done"/> runs of the total as finished (from any thread).</summary>
    public void Show(int done)
    {
        if (!shown) return;
        lock (gate)
        {
            int filled = (int)((long)BarWidth * done / total);
            output.Write($"\r[{new string('#', filled)}{new string('-', BarWidth - filled)}] {done}/{total} runs, {clock.Elapsed.TotalSeconds:0} s ");
            output.Flush();
        }
    }

    /// <summary>Ends the bar's line.</summary>
    public void Finish()
    {
        if (!shown) return;
        lock (gate) output.WriteLine();
    }
}
