namespace Spinblade.Platform;

/// <summary>
/// Receives game events for the event log. Each event is a name and a few fields; the log writes one JSON
/// object a line: {"frame":N,"t":seconds,"ev":"name",...fields}. Events are rare (not per frame), but
/// they come in play (throws, sticks, coins), so writing one allocates nothing: the fields are structs
/// on the stack.
/// </summary>
public interface IEventSink
{
    bool IsEnabled { get; }
    void Write(string ev, params ReadOnlySpan<EventField> fields);
}

/// <summary>Drops every event.</summary>
public sealed class NullEventSink : IEventSink
{
    public static readonly NullEventSink Instance = new();
    public bool IsEnabled => false;
    public void Write(string ev, params ReadOnlySpan<EventField> fields) { }
}
