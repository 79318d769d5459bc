using Spinblade.Platform.Diagnostics;

namespace Spinblade.Platform.Tests.Ads;

/// <summary>Keeps every event written, with its fields, for tests that read the log.</summary>
internal sealed class EventRecorder : IEventSink
{
    public List<(string Ev, Dictionary<string, object?> Fields)> Events { get; } = new();

    public bool IsEnabled => true;

    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var f in fields) map[f.Key] = f.Value;
        Events.Add((ev, map));
    }

    /// <summary>The ad events as "kind action placement [result]" lines.</summary>
    public List<string> AdLines() => Events
        .Where(e => e.Ev == "ad")
        .Select(e => string.Join(' ', new[] { e.Fields["kind"], e.Fields["action"], e.Fields["placement"], e.Fields.GetValueOrDefault("result") }
            .Where(v => v is not null)))
        .ToList();
}
