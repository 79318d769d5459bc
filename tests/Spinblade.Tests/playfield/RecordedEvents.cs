using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;

namespace Spinblade.Tests.Playfield;

/// <summary>Keeps every event the game writes, in order, so a test can ask what happened.</summary>
internal sealed class RecordedEvents : IEventSink
{
    public List<(string Name, Dictionary<string, object?> Fields)> All { get; } = new();

    public bool IsEnabled => true;

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in fields) map[f.Key] = f.Value;
        All.Add((ev, map));
    }

    public List<Dictionary<string, object?>> Named(string name) => All.Where(e => e.Name == name).Select(e => e.Fields).ToList();

    public int Count(string name) => All.Count(e => e.Name == name);

    /// <summary>How many "state" events moved the run to <paramref name="state"/>.</summary>
    public int StateCount(GameState state) => All.Count(e => e.Name == "state" && Equals(e.Fields["to"], state.ToString()));
}
