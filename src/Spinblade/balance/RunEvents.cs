using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Balance;

/// <summary>
/// The event sink of a balance run: hands each event to the run's record, stamped with the game time as the
/// event log stamps it (milliseconds), and ends the run once the record has all it needs.
/// </summary>
internal sealed class RunEvents : IEventSink
{
    private readonly RunRecord record;
    private readonly Engine engine;

    public RunEvents(RunRecord record, Engine engine)
    {
        this.record = record;
        this.engine = engine;
    }

    // The game leaves out some events when nobody listens; the record wants them all.
    public bool IsEnabled => true;

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        double now = Math.Round(engine.Time.Time, 3, MidpointRounding.AwayFromZero);
        if (record.Take(ev, now, fields)) engine.Quit();
    }
}
