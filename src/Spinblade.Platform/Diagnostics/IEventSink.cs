namespace Spinblade.Platform;

/// <summary>
/// Receives game events for the event log. Each event is a name and a few fields; the log writes one JSON
/// object a line: {"frame":N,"t":seconds,"ev":"name",...fields}. Events are rare (not per frame).
/// </summary>
public interface IEventSink
{
    bool IsEnabled { get; }
    void Write(string ev, params (string Key, object? Value)[] fields);
}

/// <summary>Drops every event.</summary>
public sealed class NullEventSink : IEventSink
{
    public static readonly NullEventSink Instance = new();
    public bool IsEnabled => false;
    public void Write(string ev, params (string Key, object? Value)[] fields) { }
}
