/*
 * Records events in the order they are written, so tests can look them up by name.
 */
using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;

namespace Spinblade.Tests.Game;

/// <summary>Keeps every game event for a test to look at.</summary>
internal sealed class RecordingEvents : IEventSink
{
    public List<(string Name, Dictionary<string, object?> Fields)> All { get; } = new();

    public bool IsEnabled => true;

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        // The span is valid only during the call, so its fields are copied; a repeated key keeps
        // the last value.
        var d = new Dictionary<string, object?>();
        foreach (var f in fields) d[f.Key] = f.Value;
        All.Add((ev, d));
    }

    public List<Dictionary<string, object?>> Named(string name) => All.Where(e => e.Name == name).Select(e => e.Fields).ToList();
}
