namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// Receives game events for the event log. Each event is a name and a few fields; the log writes one JSON
/// object a line: {"frame":N,"t":seconds,"ev":"name",...fields}. Events are rare (not per frame), but
/// they come in play (throws, sticks, coins), so writing one allocates nothing: the fields are structs
/// on the stack.
/// </summary>
public interface IEventSink
{
    /// <summary>False when events go nowhere, so a caller can skip building a costly field.</summary>
    bool IsEnabled { get; }

    /// <summary>Records the event <paramref name="ev"/> with its <paramref name="fields"/> at the current frame and game time.</summary>
    void Write(string ev, params ReadOnlySpan<EventField> fields);
}

/// <summary>Drops every event.</summary>
public sealed class NullEventSink : IEventSink
{
    /// <summary>The one sink that drops everything (a run without <c>--event-log</c>).</summary>
    public static readonly NullEventSink Instance = new();

    /// <summary>Always false.</summary>
    public bool IsEnabled => false;

    /// <summary>Does nothing.</summary>
    public void Write(string ev, params ReadOnlySpan<EventField> fields) { }
}
